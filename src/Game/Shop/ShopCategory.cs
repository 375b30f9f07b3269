using Corvane.UI;

namespace Ombrix.Game.Shop;

/// <summary>A grid of cells under a ribbon, in the shop or the bank.</summary>
public sealed class ShopCategory(Tone tone = Tone.Gold, float cellHeight = 400) : View
{
    private readonly Label _title = Kit.Outlined("", 64, tone);

    public RectNode Grid { get; } = Kit.Grid(3, 300, cellHeight);

    public void SetTitle(string title) => _title.Text = title;

    public void SetItemParent(Node item) => item.SetParent(Grid, false);

    protected override Node Layout() => Kit.Column(36, Kit.Ribbon(_title, tone, 620), Grid).Named("Category");
}
