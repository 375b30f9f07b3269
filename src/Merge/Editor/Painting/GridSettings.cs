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

    /// <summary>The sliders' handler: the size asked for follows them until Apply.</summary>
    public void ChangeGridSize(float value)
    {
        _rows.Want();
        _columns.Want();
    }

    public void OnClickApplyGridSizeButton()
    {
        OnChangeGridSize?.Invoke(GridSize.Rows, GridSize.Columns);
        UpdateGridSettings(GridSize);
    }

    /// <summary>
    /// The 0-based row or column that the position field names, clamped to the board as drawn: a slider moved past it and not
    /// applied would otherwise name a row or column that the board has not got, and inserting there would fail.
    /// </summary>
    public int ParseValue(bool isColumn) => (isColumn ? _columns : _rows).Index;

    public void AddRow() => _rows.Request(OnAddRow, _rows.CanAdd);

    public void RemoveRow() => _rows.Request(OnRemoveRow, _rows.CanRemove);

    public void AddColumn() => _columns.Request(OnAddColumn, _columns.CanAdd);

    public void RemoveColumn() => _columns.Request(OnRemoveColumn, _columns.CanRemove);

    protected override Node Layout() => Pane("Size", 790, 160).With(
        _rows.Layout(10, ChangeGridSize, AddRow, RemoveRow), _columns.Layout(58, ChangeGridSize, AddColumn, RemoveColumn),
        _apply.Put(16, 108));

    protected override void OnBuilt() => _apply.OnClick(OnClickApplyGridSizeButton);

    private sealed class Side(string name)
    {
        private readonly Slider _slider = new() { MinValue = 1, MaxValue = GridField.MaxSide, WholeNumbers = true };
        private readonly Label _count = Caption("", 40, 24, Anchor.Center);
        private readonly InputField _position = Field($"{name}Position", 80, limit: 3);

        // Inserting and removing go by the board, not by a slider that was moved and never applied.
        private int _drawn;

        public int Wanted { get; private set; }

        public int Index => Math.Clamp(TryWhole(_position.Text, out int typed) ? typed : 0, 1, Math.Max(1, _drawn)) - 1;

        public bool CanAdd => _drawn <= _slider.MaxValue;

        public bool CanRemove => _drawn >= 2;

        public void Show(int count)
        {
            _slider.SetValueWithoutNotify(count);
            _position.ShowNumber(_drawn = count);
            Want(count);
        }

        public RectNode Layout(float y, Action<float> changed, Action add, Action remove)
        {
            Button insert = Command($"Add{name}", "Insert", 100), delete = Command($"Remove{name}", "Remove", 110);
            _slider.OnValueChanged(changed);
            insert.OnClick(add);
            delete.OnClick(remove);
            var slider = Kit.Box(240, LineHeight, _slider.Named($"{name}s").Scaled(0.5f));
            return Line(y, Caption($"{name}s", 104), slider, _count, Caption("at", 34, 22, Anchor.Right), _position, insert, delete);
        }

        /// <summary>Takes the slider's value, rounded to the nearest whole number, halves to the even one.</summary>
        public void Want() => Want((int)MathF.Round(_slider.Value, MidpointRounding.ToEven));

        public void Request(Action<int>? change, bool isAllowed)
        {
            if (isAllowed)
                change?.Invoke(Index);
        }

        private void Want(int count) => (Wanted, _count.Text) = (count, $"{count}");
    }
}
