using R3;

namespace Corvane.Campaigns;

/// <summary>Opens the tooltip for its own product, and closes it at the next press.</summary>
public sealed class TooltipInfoButton(Button infoButton, Node tooltipShowPoint) : Component
{
    private readonly SerialDisposable _binding = new();
    private bool _wasShowedTooltip;

    public void Initialize(BundleTooltipBoosters tooltip, IReadOnlyList<TooltipBoosterData> boosters) =>
        _binding.Disposable = Disposable.Combine(
        infoButton.OnClick(() => Toggle(tooltip, boosters)),
        Observable.FromEvent(handler => tooltip.OnHide += handler, handler => tooltip.OnHide -= handler).Subscribe(
            _ => _wasShowedTooltip = false));

    protected override void OnDestroy() => _binding.Dispose();

    private void Toggle(BundleTooltipBoosters tooltip, IReadOnlyList<TooltipBoosterData> boosters)
    {
        bool wasOpen = _wasShowedTooltip;
        tooltip.Hide();
        if (wasOpen)
            return;

        _wasShowedTooltip = true;
        tooltip.AddBoosters(boosters);
        tooltip.Show(tooltipShowPoint.Position);
    }
}
