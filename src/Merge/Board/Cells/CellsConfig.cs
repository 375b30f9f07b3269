using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The template of each item's view.</summary>
public sealed class CellsConfig
{
    public List<CellSettings> Settings { get; init; } =
        [.. Enum.GetValues<CellType>().Where(CellUtilities.IsItem).Select(type => new CellSettings(type, () => new TileCellObject()))];

    /// <summary>The first entry of that type: not simply the first entry, which is another item's.</summary>
    public bool TryGetSettings(CellType type, [NotNullWhen(true)] out CellSettings? result) =>
        (result = Settings.Find(settings => settings.CellType == type)) is not null;

    public sealed record CellSettings(CellType CellType, Func<CellObject> CellObject);
}
