using Newtonsoft.Json;

namespace Corvane.Utilities;

/// <summary>Writes a grid with its size, although it is enumerable. Reading always makes a new grid.</summary>
internal sealed class RegularGridConverter : JsonConverter
{
    private interface IForm
    {
        object ToGrid();
    }

    public override bool CanConvert(Type objectType) => objectType.IsAssignableToGenericType(typeof(IReadOnlyRegularGrid<>));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        ((IForm?)serializer.Deserialize(reader, FormOf(objectType)))?.ToGrid();

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        serializer.Serialize(writer, Activator.CreateInstance(FormOf(value!.GetType()), value));

    private static Type FormOf(Type grid) => typeof(Form<>).MakeGenericType(grid.GenericTypeArguments);

    private sealed class Form<TCell>() : IForm
    {
        public Form(IReadOnlyRegularGrid<TCell> grid)
            : this()
        {
            (Columns, Rows) = (grid.Columns, grid.Rows);
            Cells = [.. Enumerable.Range(0, Columns).Select(x => Enumerable.Range(0, Rows).Select(y => grid[x, y]).ToArray())];
        }

        public int Columns { get; set; }
        public int Rows { get; set; }
        public TCell[][] Cells { get; set; } = [];

        public object ToGrid()
        {
            if (Cells.Length != Columns || Cells.Any(column => column.Length != Rows))
                throw new JsonSerializationException($"The cells do not fill a grid of {Columns} x {Rows}.");

            var grid = new RegularGrid<TCell>(Columns, Rows);
            foreach ((int x, int y) in grid.GetCoords())
                grid[x, y] = Cells[x][y];
            return grid;
        }
    }
}
