using System.Collections;
using System.Runtime.Serialization;
using Corvane.Utilities;

namespace Ombrix.Merge.Rules;

/// <summary>
/// The grid of a puzzle. States are told apart by reference, never by content: that is how steps chain. A state is stored as one
/// entry per stored property (<see cref="PuzzleStateUtils"/>).
/// </summary>
public abstract class PuzzleState<TState, TCell>(RegularGrid<TCell>? cells) : IReadOnlyRegularGrid<TCell>, ISerializable
    where TState : PuzzleState<TState, TCell>
    where TCell : struct
{
    private RegularGrid<TCell>? _cells = cells;

    /// <summary>
    /// Reads each stored property from its entry. One that is missing or cannot be read keeps its first value and the rest are still
    /// read, so a state whose grid was lost comes back without one and is not valid.
    /// </summary>
    protected PuzzleState(SerializationInfo info, StreamingContext context) : this(cells: null)
    {
        foreach (StoredProperty property in PuzzleStateUtils.GetProperties(GetType()))
        {
            try
            {
                property.SetValue(this, info.GetValue(property.Name, property.Field.FieldType));
            }
            catch (Exception)
            {
                // Left as it was built: a missing entry, or one that the serializer could not turn into the field's type.
            }
        }
    }

    public RegularGrid<TCell> Cells => _cells ?? throw new InvalidOperationException("The state was read without its grid.");

    public int Columns => Cells.Columns;

    public int Rows => Cells.Rows;

    /// <summary>Past the right or the top edge lies the default cell.</summary>
    public TCell this[int x, int y] => x < Columns && y < Rows ? Cells[x, y] : default;

    public TCell this[(int X, int Y) coord] => this[coord.X, coord.Y];

    /// <summary>False for a state that was read from a damaged save.</summary>
    public bool IsValid() => _cells is not null;

    /// <summary>A blank state of the same size.</summary>
    public abstract TState Create();

    public virtual void CopyTo(TState output) => output._cells = new RegularGrid<TCell>(Cells);

    public TState Clone()
    {
        TState copy = Create();
        CopyTo(copy);
        return copy;
    }

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        foreach (StoredProperty property in PuzzleStateUtils.GetProperties(GetType()))
            info.AddValue(property.Name, property.GetValue(this), property.Field.FieldType);
    }

    public IEnumerator<TCell> GetEnumerator() => Cells.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
