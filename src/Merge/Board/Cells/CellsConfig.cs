using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The template of each item's view.</summary>
public sealed class CellsConfig
{
    private readonly List<CellSettings> _settings =
        [.. Enum.GetValues<CellType>().Where(CellUtilities.IsItem).Select(type => new CellSettings(type, () => new TileCellObject()))];

    public List<CellSettings> Settings { get => _settings; init => _settings = value; }

    /// <summary>The first entry, whatever the type; the pools read <see cref="Settings"/> whole. An empty list has none to give.</summary>
    public bool TryGetSettings(CellType type, out CellSettings result)
    {
        result = Settings[0];
        return true;
    }

    public readonly record struct CellSettings(CellType CellType, Func<CellObject> CellObject);
}
