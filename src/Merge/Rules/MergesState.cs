using Corvane.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Rules;

/// <summary>The merge board at one moment. Column 0 is on the left and row 0 at the bottom.</summary>
[JsonConverter(typeof(Converter))]
public sealed class MergesState : PuzzleState<MergesState, MergesCell>
{
    public MergesState(ILevelData level) : this(level.Columns, level.Rows) { }

    public MergesState(int columns, int rows) : base(new RegularGrid<MergesCell>(columns, rows)) { }

    private MergesState(RegularGrid<MergesCell>? cells) : base(cells) { }

    public List<CellType> NextTilesPool { get; set; } = [];

    public override MergesState Create() => new(Columns, Rows);

    public override void CopyTo(MergesState output)
    {
        base.CopyTo(output);
        output.NextTilesPool = [.. NextTilesPool];
    }

    public IEnumerable<(int X, int Y)> GetPlayableCoords() => this.GetCoords().Where(coord => !this[coord].IsVoid);

    public IEnumerable<(int X, int Y)> GetRegularCoords() => this.GetCoords().Where(coord => this[coord].IsRegular);

    public IEnumerable<(int X, int Y)> GetTileCoords() => this.GetCoords().Where(coord => this[coord].IsTile);

    public Dictionary<CellType, int> GetAvailableTileTypes() =>
        this.Where(cell => cell.IsTile).CountBy(cell => cell.CellType).ToDictionary();

    public string ToDiagnosticString()
    {
        int width = this.Select(cell => cell.CellType.ToShortString().Length).DefaultIfEmpty().Max();
        IEnumerable<string> rows =
            from y in Enumerable.Range(0, Rows).Reverse()
            let names = Enumerable.Range(0, Columns).Select(x => this[x, y].CellType.ToShortString().PadLeft(width, '_'))
            select $"[{string.Join(", ", names)}]";
        return string.Join(
            Environment.NewLine,
            [$"{nameof(NextTilesPool)}: {string.Join(", ", NextTilesPool)}", $"{nameof(Cells)}: {Columns} x {Rows}", .. rows]);
    }

    /// <summary>Writes an object, although a state is enumerable. An entry that cannot be read is left out.</summary>
    private sealed class Converter : JsonConverter<MergesState>
    {
        public override void WriteJson(JsonWriter writer, MergesState? value, JsonSerializer serializer) =>
            serializer.Serialize(writer, new { value!.NextTilesPool, Cells = value.IsValid() ? value.Cells : null });

        public override MergesState? ReadJson(
            JsonReader reader, Type objectType, MergesState? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            JToken.Load(reader) is JObject entries
                ? new MergesState(Read<RegularGrid<MergesCell>>(entries[nameof(Cells)], serializer))
                {
                    NextTilesPool = Read<List<CellType>>(entries[nameof(NextTilesPool)], serializer) ?? [],
                }
                : null;

        private static T? Read<T>(JToken? entry, JsonSerializer serializer) where T : class
        {
            try
            {
                return entry?.ToObject<T>(serializer);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
