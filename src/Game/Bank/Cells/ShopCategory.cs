/*
 * Stacks a titled ribbon above a grid in one column; the owner adds cells through SetItemParent,
 * which hangs them under the grid and not under the view's own root.
 */
using Corvane.UI;

namespace Ombrix.Game.Bank.Cells;

/// <summary>The bank's grid of cells, under its ribbon.</summary>
public sealed class ShopCategory(string titleKey) : View
{
    private readonly RectNode _grid = Kit.Grid(3, 300, BankCard.Height);

    public void SetItemParent(Node item) => item.SetParent(_grid, false);

    protected override Node Layout() => Kit.Column(36, Kit.Ribbon(titleKey, Tone.Gold, 620), _grid).Named("Category");
}
