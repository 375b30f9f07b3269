using System.Globalization;
using Ombrix.Game.Room;

namespace Ombrix.Game.Balance;

/// <summary>The store-items sheet: two heading lines, then seven blocks side by side, each ending in price and unlock level.</summary>
internal sealed class StoreItemsTable(string csv, Action<string> log)
{
    private const int HeadingLines = 2;

    private readonly string?[,] _grid = CSVHelper.SplitCsvGrid(csv);

    public void ApplyTo(BalanceStorage storage)
    {
        ApplyBlock("ReplaceFoodItems", storage.FoodBalance, 1, 5);
        ApplyBlock("ReplaceToysItems", storage.ToyBalance, 7, 11);
        ApplyBlock("ReplaceTraysItems", storage.TrayBalance, 13, 17);
        ApplyBlock("ReplaceMatItems", storage.MatBalance, 19, 23);
        ApplyRoomBlock(storage.RoomPropBalance, 25, 29);
        ApplyBlock("ReplaceEyesItems", storage.EyeBalance, 31, 34);
        ApplyBlock("ReplaceSkinsItems", storage.SkinBalance, 36, 39);
    }

    private static void ParsePrice(string? cell, IPriceItem item)
    {
        if (cell == "RV")
            (item.Price, item.PurchaseType) = (BalanceManager.RvPrice, ItemPurchaseType.RV);
        else if (int.TryParse(cell, CultureInfo.InvariantCulture, out int coins))
            (item.Price, item.PurchaseType) = (coins, ItemPurchaseType.Coins);
        else
            (item.Price, item.ProductId, item.PurchaseType) = (0, cell, ItemPurchaseType.Purchase);
    }

    private void ApplyBlock<TKey, TItem>(string name, PricedTable<TKey, TItem> table, int first, int last)
        where TKey : struct, Enum where TItem : PricedItem
    {
        log(name);
        foreach (var row in Rows(first, last).DistinctBy(row => row[0]))
        {
            if (Enum.TryParse(row[0], out TKey key))
                ApplyRow(row, table.Get(key));
        }
    }

    private void ApplyRoomBlock(RoomItemInfoBalance table, int first, int last)
    {
        log("ReplaceRoomItems");
        foreach (var rows in Rows(first, last).GroupBy(row => row[0]))
        {
            if (!Enum.TryParse(rows.Key, out RoomPropCategory category))
                continue;

            foreach (var row in rows.DistinctBy(row => row[1]))
                ApplyRow(row, table.Get((category, ConvertToIntOrDefault(row[1], 0, int.MinValue, int.MaxValue))));
        }
    }

    private void ApplyRow(string?[] row, PricedItem item)
    {
        ParsePrice(row[^2], item);
        if (item is ItemInfo needItem)
            needItem.Stars = ConvertToIntOrDefault(row[^3], 1, 1, 3);
        item.UnlockLevel = ConvertToIntOrDefault(row[^1], 1, 0, int.MaxValue);
    }

    private List<string?[]> Rows(int first, int last) =>
    [
        .. from line in Enumerable.Range(0, _grid.GetLength(1)).Skip(HeadingLines)
           where !string.IsNullOrEmpty(_grid[first, line])
           select Enumerable.Range(first, last - first + 1).Select(column => _grid[column, line]).ToArray(),
    ];

    private int ConvertToIntOrDefault(string? cell, int fallback, int min, int max)
    {
        if (!int.TryParse(cell ?? "0", CultureInfo.InvariantCulture, out int value))
        {
            log($"BALANCE: {cell} is not an integer");
            value = fallback;
        }

        if (value >= min && value <= max)
            return value;

        log($"BALANCE: {value} is not in range [{min};{max}]. Reset to {fallback}");
        return fallback;
    }
}
