using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The template of each item's view.</summary>
public sealed class CellsConfig
{
    private readonly List<CellSettings> _settings =
        [.. Enum.GetValues<CellType>().Where(CellUtilities.IsItem).Select(type => new CellSettings(type, () => new TileCellObject()))];

    public List<CellSettings> Settings { get => _settings; init => _settings = value; }

    /// <summary>
    /// The first entry of that type, and false with none. Not simply the first entry, which would be another item's, and an empty
    /// list finds nothing rather than failing.
    /// </summary>
    public bool TryGetSettings(CellType type, [NotNullWhen(true)] out CellSettings? result) =>
        (result = Settings.Find(settings => settings.CellType == type)) is not null;

    public sealed record CellSettings(CellType CellType, Func<CellObject> CellObject);
}
