namespace Corvane.Campaigns;

public readonly record struct TooltipBoosterData(ProductItemViewBase ProductItemView, string Title);

/// <summary>Names the payouts of a product. A tap anywhere closes it.</summary>
public sealed class BundleTooltipBoosters(Label innerLabel, ItemsTooltipElement items) : Tooltip
{
    private readonly Label _innerLabel = innerLabel;
    private readonly ItemsTooltipElement _itemsTooltipElement = items;

    public override void Show(Vector3 position, TooltipPivotType pivotType = TooltipPivotType.None, bool canBeClosedInternally = true)
    {
        _itemsTooltipElement.AdaptSize();
        base.Show(position, pivotType, canBeClosedInternally);
    }

    public override void Hide()
    {
        _itemsTooltipElement.Hide();
        base.Hide();
    }

    public void SetText(string text) => _innerLabel.Text = text;

    public void AddBoosters(IReadOnlyList<TooltipBoosterData> boosters)
    {
        foreach (var (view, title) in boosters)
        {
            var item = _itemsTooltipElement.CreateItem(boosters.Count);
            item.SetIcon(view.Node.GetInChildren<Image>()?.Picture);
            item.SetAmount(title);
        }
    }

    // The popups' canvases are overlays, so the screen point is read through the tooltip's own canvas.
    protected override void Update()
    {
        if (Input.GetButtonUp() && !Root.ContainsScreenPoint(Input.PointerPosition))
            Dismiss();
    }
}
