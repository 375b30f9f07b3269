/*
 * Makes a button toggle the tooltip that Initialize hands over together with the product's
 * payouts. A flag remembers that this button opened the tooltip, and the tooltip's OnHide clears
 * it, however the closing came about.
 */
using R3;

namespace Corvane.Campaigns;

/// <summary>Opens the tooltip for its own product, and closes it at the next press.</summary>
public sealed class TooltipInfoButton(Button infoButton, Node tooltipShowPoint) : Component
{
    private readonly Button _infoButton = infoButton;
    private readonly Node _tooltipShowPoint = tooltipShowPoint;
    private readonly SerialDisposable _binding = new();
    private BundleTooltipBoosters? _tooltip;
    private IReadOnlyList<TooltipBoosterData> _tooltipBoosters = [];
    private bool _wasShowedTooltip;

    public void Initialize(BundleTooltipBoosters tooltip, IReadOnlyList<TooltipBoosterData> boosters)
    {
        (_tooltip, _tooltipBoosters) = (tooltip, boosters);
        // A SerialDisposable disposes its former content when it is given a new one, so a repeated
        // Initialize leaves no old handlers behind.
        _binding.Disposable = Disposable.Combine(
            _infoButton.OnClick(Toggle),
            Observable.FromEvent(handler => tooltip.OnHide += handler, handler => tooltip.OnHide -= handler).Subscribe(
                _ => _wasShowedTooltip = false));
    }

    protected override void OnDestroy() => _binding.Dispose();

    private void Toggle()
    {
        // Read before Hide, which raises OnHide and so resets the flag.
        bool wasOpen = _wasShowedTooltip;
        _tooltip!.Hide();
        if (wasOpen)
            return;

        _wasShowedTooltip = true;
        // The items go in before Show, which sizes the tooltip by their count.
        _tooltip.AddBoosters(_tooltipBoosters);
        _tooltip.Show(_tooltipShowPoint.Position);
    }
}
