using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Asks for a board of another size, or for a row or a column more or less.</summary>
public sealed class GridSettings : EditorPanel
{
    private readonly Button _apply = Command("ApplySize", "Apply size (clears the board)", 330);
    private readonly Side _rows = new("Row"), _columns = new("Column");

    public event Action<int, int>? OnChangeGridSize;
    public event Action<int>? OnAddRow, OnRemoveRow, OnAddColumn, OnRemoveColumn;

    /// <summary>What the sliders ask for, which is the board's size until one is moved.</summary>
    public (int Rows, int Columns) GridSize => (_rows.Wanted, _columns.Wanted);

    public void UpdateGridSettings((int Rows, int Columns) size)
    {
        _rows.Show(size.Rows);
        _columns.Show(size.Columns);
    }

    protected override Node Layout() => Pane("Size", 790, 160).With(
        _rows.Layout(10, index => OnAddRow?.Invoke(index), index => OnRemoveRow?.Invoke(index)),
        _columns.Layout(58, index => OnAddColumn?.Invoke(index), index => OnRemoveColumn?.Invoke(index)),
        _apply.Put(16, 108));

    protected override void OnBuilt() => _apply.OnClick(() =>
    {
        OnChangeGridSize?.Invoke(GridSize.Rows, GridSize.Columns);
        UpdateGridSettings(GridSize);
    });

    private sealed class Side(string name)
    {
        private readonly Slider _slider = new() { MinValue = 1, MaxValue = GridField.MaxSide, WholeNumbers = true };
        private readonly Label _count = Caption("", 40, 24, Anchor.Center);
        private readonly InputField _position = Field($"{name}Position", 80, limit: 3);

        // Inserting and removing go by the board, not by a slider that was moved and never applied.
        private int _drawn;

        public int Wanted { get; private set; }

        private int Index => Math.Clamp(TryWhole(_position.Text, out int typed) ? typed : 0, 1, Math.Max(1, _drawn)) - 1;

        public void Show(int count)
        {
            _slider.SetValueWithoutNotify(count);
            _position.ShowNumber(_drawn = count);
            Want(count);
        }

        public RectNode Layout(float y, Action<int> add, Action<int> remove)
        {
            Button insert = Command($"Add{name}", "Insert", 100), delete = Command($"Remove{name}", "Remove", 110);
            _slider.OnValueChanged(value => Want((int)MathF.Round(value)));
            insert.OnClick(() => Request(add, _drawn <= _slider.MaxValue));
            delete.OnClick(() => Request(remove, _drawn >= 2));
            var slider = Kit.Box(240, LineHeight, _slider.Named($"{name}s").Scaled(0.5f));
            return Line(y, Caption($"{name}s", 104), slider, _count, Caption("at", 34, 22, Anchor.Right), _position, insert, delete);
        }

        private void Want(int count) => (Wanted, _count.Text) = (count, $"{count}");

        private void Request(Action<int> change, bool isAllowed)
        {
            if (isAllowed)
                change(Index);
        }
    }
}
