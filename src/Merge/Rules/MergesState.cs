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

    /// <summary>The stored properties, then the board from the top row down, the names padded to one width.</summary>
    public string ToDiagnosticString()
    {
        int width = this.Select(cell => cell.CellType.ToShortString().Length).DefaultIfEmpty().Max();
        IEnumerable<string> rows =
            from y in Enumerable.Range(0, Rows).Reverse()
            let names = Enumerable.Range(0, Columns).Select(x => this[x, y].CellType.ToShortString().PadLeft(width, '_'))
            select $"[{string.Join(", ", names)}]";
        IEnumerable<string> properties =
            PuzzleStateUtils.GetProperties(typeof(MergesState)).Select(property => $"{property.Name}: {Describe(property.GetValue(this))}");
        return string.Join(Environment.NewLine, properties.Concat(rows));

        static string? Describe(object? value) => value switch
        {
            IReadOnlyRegularGrid<MergesCell> grid => $"{grid.Columns} x {grid.Rows}",
            IEnumerable<CellType> types => $"[{string.Join(", ", types)}]",
            _ => value?.ToString(),
        };
    }

    /// <summary>
    /// Writes an object of the stored properties, although a state is enumerable. An entry that cannot be read is left out.
    /// </summary>
    private sealed class Converter : JsonConverter<MergesState>
    {
        public override void WriteJson(JsonWriter writer, MergesState? value, JsonSerializer serializer)
        {
            writer.WriteStartObject();
            foreach (StoredProperty property in PuzzleStateUtils.GetProperties(typeof(MergesState)))
            {
                writer.WritePropertyName(property.Name);
                serializer.Serialize(writer, property.GetValue(value!));
            }

            writer.WriteEndObject();
        }

        public override MergesState? ReadJson(
            JsonReader reader, Type objectType, MergesState? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            if (JToken.Load(reader) is not JObject entries)
                return null;

            var state = new MergesState(cells: null);
            foreach (StoredProperty property in PuzzleStateUtils.GetProperties(typeof(MergesState)))
            {
                try
                {
                    if (entries[property.Name] is { Type: not JTokenType.Null } entry)
                        property.SetValue(state, entry.ToObject(property.Field.FieldType, serializer));
                }
                catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
                {
                    // The field keeps its first value: a state without its grid is not valid.
                }
            }

            return state;
        }
    }
}
