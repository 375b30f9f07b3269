using Newtonsoft.Json;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Progress;

/// <summary>The items of each chain, and which of them the player has met.</summary>
public sealed class MergeSequenceData
{
    /// <summary>Not set until <see cref="FuelGroups"/> makes it.</summary>
    [JsonProperty("merge_sequence_groups")]
    public Dictionary<CellCategoryType, List<MergeSequenceItem>>? Groups { get; set; }

    /// <summary>Adds, as undiscovered, every item that is not listed yet, chain by chain from each chain's first level.</summary>
    public void FuelGroups()
    {
        if (Groups is null or { Count: 0 })
            Groups = [];
        foreach (CellCategoryType category in Enum.GetValues<CellCategoryType>().Order())
        {
            List<MergeSequenceItem> items = Groups[category] = Groups.GetValueOrDefault(category) ?? [];
            for (var type = (CellType)((int)category * 100); Enum.IsDefined(type); type++)
            {
                if (!items.Exists(item => item.CellType == type))
                    items.Add(new MergeSequenceItem(type, isVisible: false));
            }
        }
    }

    /// <summary>True when the item was discovered just now.</summary>
    public bool MarkVisible(CellType cellType)
    {
        if (Find(cellType.ToCategory(), cellType) is not { IsVisible: false } item)
            return false;

        item.IsVisible = true;
        return true;
    }

    /// <summary>What is not listed counts as known.</summary>
    public bool IsVisible(CellCategoryType category, CellType cellType) => Find(category, cellType)?.IsVisible ?? true;

    /// <summary>Also gives the chain a list, if it has none.</summary>
    public bool ExistValue(CellCategoryType category, CellType cellType)
    {
        Groups ??= [];
        Groups[category] = Groups.GetValueOrDefault(category) ?? [];
        return Find(category, cellType) is not null;
    }

    private MergeSequenceItem? Find(CellCategoryType category, CellType cellType) =>
        Groups?.GetValueOrDefault(category)?.Find(item => item.CellType == cellType);
}

public sealed class MergeSequenceItem(CellType cellType, bool isVisible)
{
    [JsonProperty("item_type")] public CellType CellType { get; set; } = cellType;
    [JsonProperty("is_visible")] public bool IsVisible { get; set; } = isVisible;
}
