/*
 * SetValue sets a target and a start time, and Update moves the shown number toward it until the
 * two are equal; SetValueForce sets both at once, which leaves Update nothing to do.
 */
using System.Globalization;

namespace Corvane.Utilities;

/// <summary>Makes the label beside it count toward a number: quickly at first, and there exactly when the time is up.</summary>
public sealed class TextSmoothCounter(string format = "{0}", float interpolationTime = 1) : UIComponent
{
    private ulong _shown, _target;
    private float _startTime;

    public Label Text => field ??= Node.Get<Label>()!;

    /// <summary>
    /// The shown number stays, so a new target set midway counts on from there.
    /// </summary>
    public void SetValue(ulong value) => (_target, _startTime) = (value, Time.Now);

    public void SetValueForce(ulong value)
    {
        (_shown, _target, _startTime) = (value, value, Time.Now + interpolationTime);
        Show(value);
    }

    protected override void Start() => Show(_shown);

    protected override void Update()
    {
        if (_shown == _target)
            return;

        float progress = interpolationTime > 0 ? MathEx.Clamp01((Time.Now - _startTime) / interpolationTime) : 1;
        // The fraction is taken of the gap still left, not of the whole way, hence the fast start.
        // Decimal keeps the difference from wrapping when counting down.
        decimal exact = _shown + ((decimal)_target - _shown) * (decimal)progress;
        // Rounds toward the target: 12.5 on the way from 10 to 20 gives 13, and 17.5 on the way
        // from 20 to 10 gives 17.
        ulong rounded = (ulong)(exact < _target ? Math.Ceiling(exact) : Math.Floor(exact));
        if (rounded == _shown)
            return;

        _shown = rounded;
        Show(_shown.ToBigNumberString());
    }

    private void Show(object number) => Text.Text = string.Format(CultureInfo.InvariantCulture, format, number);
}
