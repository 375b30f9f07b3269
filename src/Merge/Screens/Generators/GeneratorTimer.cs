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
    /// Drains the fill from the share of the turn already done (none for a negative share) over the set time. The arrow stays on
    /// the fill's edge: turning a whole turn more from where the share puts it would leave it that share of a turn off at the end.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartAnimationAsync(float startFraction, CancellationToken token)
    {
        float share = startFraction < 0 ? 0 : MathF.Min(startFraction, 1);
        await Tween.Float(share, 1, _maxTime, Pose).SetEase(Ease.Linear).SetTarget(Node).WaitAsync(token);
    }

    protected override Node Layout() => Kit.Icon("ui/round_plain", 110).Named("Recharge").With(
        _progress.Sized(78).At(0, 4), _arrow.Sized(8, 38).At(0, 4).Pivoted(0.5f, 0.08f));

    private void Pose(float share) => (_progress.FillAmount, _arrow.Node.LocalAngle) = (1 - share, -360 * share);
}
