using Corvane.UI;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>The dial of a recharging generator.</summary>
public sealed class GeneratorTimer : View
{
    private readonly Image _progress = new("ui/circle") { Color = Tone.Calm.Dark, FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Image _arrow = new(Palette.Ink) { CornerRadius = 4, RaycastTarget = false };

    public const float DefaultZRotation = 0, DefaultProgress = 1;

    private float _maxTime;

    /// <summary>A full dial with its arrow upright, to run for so many seconds.</summary>
    public void SetupTimer(float seconds)
    {
        (_progress.FillAmount, _arrow.Node.LocalAngle, _maxTime) = (DefaultProgress, DefaultZRotation, seconds);
        Node.SetActive(true);
    }

    /// <summary>
    /// Over the set time, drains the fill from what is left of the turn (all of it for a negative share) and turns the arrow once
    /// round from where the share puts it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartAnimationAsync(float startFraction, CancellationToken token)
    {
        float share = startFraction < 0 ? 0 : MathF.Min(startFraction, 1);
        _arrow.Node.LocalAngle = -360 * share;
        await new Sequence()
            .Append(Tween.Float(1 - share, 0, _maxTime, fill => _progress.FillAmount = fill).SetEase(Ease.Linear))
            .Join(Tween.Float(-360 * share, -360 * share - 360, _maxTime, angle => _arrow.Node.LocalAngle = angle).SetEase(Ease.Linear))
            .SetTarget(Node)
            .WaitAsync(token);
    }

    protected override Node Layout() => Kit.Icon("ui/round_plain", 110).Named("Recharge").With(
        _progress.Sized(78).At(0, 4), _arrow.Sized(8, 38).At(0, 4).Pivoted(0.5f, 0.08f));
}
