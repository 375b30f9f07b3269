using Corvane.UI;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>The dial of a recharging generator.</summary>
public sealed class GeneratorTimer : View
{
    private readonly Image _progress = new("ui/circle") { Color = Tone.Calm.Dark, FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Image _arrow = new(Palette.Ink) { CornerRadius = 4, RaycastTarget = false };

    /// <summary>Shows the dial for so many seconds, starting with a share of the turn already done.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(float seconds, float elapsedShare, CancellationToken token)
    {
        Node.SetActive(true);
        await Tween.Float(MathEx.Clamp01(elapsedShare), 1, seconds, Pose).SetEase(Ease.Linear).SetTarget(Node).WaitAsync(token);
        Node.SetActive(false);
    }

    protected override Node Layout() => Kit.Icon("ui/round_plain", 110).Named("Recharge").With(
        _progress.Sized(78).At(0, 4), _arrow.Sized(8, 38).At(0, 4).Pivoted(0.5f, 0.08f));

    private void Pose(float share) => (_progress.FillAmount, _arrow.Node.LocalAngle) = (1 - share, -360 * share);
}
