namespace Corvane.Campaigns;

public readonly record struct TooltipBoosterData(ProductItemViewBase ProductItemView, string Title);

/// <summary>Names the payouts of a product. A tap anywhere closes it.</summary>
public sealed class BundleTooltipBoosters(Label innerLabel, ItemsTooltipElement items) : Tooltip
{
    private long _shownInFrame;

    public override void Show(Vector3 position, TooltipPivotType pivotType = TooltipPivotType.None, bool canBeClosedInternally = true)
    {
        _shownInFrame = Time.FrameCount;
        items.AdaptSize();
        base.Show(position, pivotType, canBeClosedInternally);
    }

    public override void Hide()
    {
        items.Hide();
        base.Hide();
    }

    public void SetText(string text) => innerLabel.Text = text;

    public void AddBoosters(IReadOnlyList<TooltipBoosterData> boosters)
    {
        foreach (var (view, title) in boosters)
        {
            var item = items.CreateItem(boosters.Count);
            item.SetIcon(view.Node.GetInChildren<Image>()?.Picture);
            item.SetAmount(title);
        }
    }

    // The release that opened the tooltip is outside it too.
    protected override void Update()
    {
        if (Time.FrameCount != _shownInFrame && Input.GetButtonUp() && !Root.ContainsScreenPoint(Input.PointerPosition))
            Dismiss();
    }
}
