/*
 * Overwrites the prices, unlock levels and stars of the records in a BalanceStorage with those of
 * a CSV sheet. ApplyTo visits the blocks by fixed column numbers; each block is first gathered
 * into rows by key, and ApplyRow then writes each row into its existing record. No record is added
 * or removed. A key that parses but has no record throws from Get, and the rows applied before it
 * stay applied.
 */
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
        // Both bounds are inclusive. For food the key is in column 1 and the values in 2 to 5, so
        // stars are read from 3, the price from 4 and the unlock level from 5. Moving a column in
        // the sheet means changing these numbers.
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
        // "RV" sets the fixed RvPrice, "250" sets a price of 250 coins, and other text becomes the
        // product id of a purchase with price 0.
        if (cell == "RV")
            (item.Price, item.PurchaseType) = (BalanceManager.RvPrice, ItemPurchaseType.RV);
        else if (int.TryParse(cell, CultureInfo.InvariantCulture, out int coins))
            (item.Price, item.PurchaseType) = (coins, ItemPurchaseType.Coins);
        else
            (item.Price, item.ProductId, item.PurchaseType) = (0, cell, ItemPurchaseType.Purchase);
    }

    /// <summary>The value cells of each row of a block under its key: the first row of a key wins, and keys keep their order.</summary>
    private static Dictionary<string, string?[]> ParseItemFile(string?[,] grid, int first, int last)
    {
        // DataLines lets through no line with an empty key, so the key cell is not null here.
        Dictionary<string, string?[]> rows = [];
        foreach (int line in DataLines(grid, first))
            rows.TryAdd(grid[first, line]!, Values(grid, line, first + 1, last));
        return rows;
    }

    /// <summary>The room's rows by their category and then by their prop index, the first row of an index winning.</summary>
    private static Dictionary<string, Dictionary<string, string?[]>> ParseCategoryItemFile(string?[,] grid, int first, int last)
    {
        Dictionary<string, Dictionary<string, string?[]>> categories = [];
        foreach (int line in DataLines(grid, first))
        {
            // Rows of one category need not be adjacent; they join the dictionary made by its
            // first row.
            if (!categories.TryGetValue(grid[first, line]!, out var props))
                categories[grid[first, line]!] = props = [];
            props.TryAdd(grid[first + 1, line]!, Values(grid, line, first + 2, last));
        }

        return categories;
    }

    /// <summary>
    /// Starts below the headings and drops lines with an empty key cell. That covers the grid's
    /// spare last line and the tail of a block shorter than its neighbours.
    /// </summary>
    private static IEnumerable<int> DataLines(string?[,] grid, int keyColumn) =>
        Enumerable.Range(HeadingLines, Math.Max(0, grid.GetLength(1) - HeadingLines))
            .Where(line => !string.IsNullOrEmpty(grid[keyColumn, line]));

    private static string?[] Values(string?[,] grid, int line, int first, int last) =>
        [.. Enumerable.Range(first, last - first + 1).Select(column => grid[column, line])];

    private void ApplyBlock<TKey, TItem>(string name, PricedTable<TKey, TItem> table, int first, int last)
        where TKey : struct, Enum where TItem : PricedItem
    {
        log(name);
        foreach (var (key, values) in ParseItemFile(_grid, first, last))
        {
            // A key that is no name or number of the enum is skipped without a log entry.
            if (Enum.TryParse(key, out TKey item))
                ApplyRow(values, table.Get(item));
        }
    }

    private void ApplyRoomBlock(RoomItemInfoBalance table, int first, int last)
    {
        log("ReplaceRoomItems");
        foreach (var (key, props) in ParseCategoryItemFile(_grid, first, last))
        {
            if (!Enum.TryParse(key, out RoomPropCategory category))
                continue;

            // The full int range turns the range check off, so the table decides which indexes
            // exist and throws for an unknown one.
            foreach (var (index, values) in props)
                ApplyRow(values, table.Get((category, ConvertToIntOrDefault(index, 0, int.MinValue, int.MaxValue))));
        }
    }

    /// <summary>
    /// Counts cells from the end, so blocks with different numbers of columns can share it. Stars
    /// are read just for records that have them.
    /// </summary>
    private void ApplyRow(string?[] values, PricedItem item)
    {
        ParsePrice(values[^2], item);
        if (item is ItemInfo needItem)
            needItem.Stars = ConvertToIntOrDefault(values[^3], 1, 1, 3);
        item.UnlockLevel = ConvertToIntOrDefault(values[^1], 1, 0, int.MaxValue);
    }

    /// <summary>
    /// A null cell counts as 0: as a level it is accepted, as stars it is out of range and becomes
    /// 1. Text such as "x" is logged and gives the fallback. Stars of "5" lie outside [1;3], so
    /// they are logged and become 1 rather than 3.
    /// </summary>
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
