using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Painting;

/// <summary>Asks for a board of another size, or for a row or a column more or less.</summary>
public sealed class GridSettings : EditorPanel, IInitializable, IDisposable
{
    private readonly Button _applyGridSizeButton = Command("ApplySize", "Apply size (clears the board)", 330);
    private readonly Slider _rowsSlider = SizeSlider("Rows"), _columnsSlider = SizeSlider("Columns");
    private readonly Label _rowsText = Count(), _columnsText = Count();
    private readonly InputField _rowInputField = Position("Row"), _columnInputField = Position("Column");
    private readonly Button _addRow = Insert("Row"), _removeRow = Delete("Row");
    private readonly Button _addColumn = Insert("Column"), _removeColumn = Delete("Column");
    private readonly List<IDisposable> _subscriptions = [];

    // Inserting and removing go by the board as drawn, not by a slider that was moved and never applied.
    private (int Rows, int Columns) _drawn;

    public event Action<int, int>? OnChangeGridSize;
    public event Action<int>? OnAddRow, OnRemoveRow, OnAddColumn, OnRemoveColumn;

    /// <summary>What the sliders ask for, which is the board's size until one is moved.</summary>
    public (int Rows, int Columns) GridSize { get; private set; }

    public void Initialize()
    {
        _subscriptions.AddRange(
        [
            _applyGridSizeButton.OnClick(OnClickApplyGridSizeButton),
            _rowsSlider.OnValueChanged(ChangeGridSize),
            _columnsSlider.OnValueChanged(ChangeGridSize),
            _addRow.OnClick(AddRow),
            _removeRow.OnClick(RemoveRow),
            _addColumn.OnClick(AddColumn),
            _removeColumn.OnClick(RemoveColumn),
        ]);
    }

    public void Dispose()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _subscriptions.Clear();
    }

    /// <summary>Shows a board's size: the sliders and counts take it, and the position fields point at its last row and column.</summary>
    public void UpdateGridSettings((int Rows, int Columns) size)
    {
        _rowsSlider.SetValueWithoutNotify(size.Rows);
        _columnsSlider.SetValueWithoutNotify(size.Columns);
        GridSize = _drawn = size;
        ShowCounts();
        _columnInputField.ShowNumber(size.Columns);
        _rowInputField.ShowNumber(size.Rows);
    }

    /// <summary>The sliders' handler: the size asked for follows them, each rounded to the nearest whole number, halves to even.</summary>
    public void ChangeGridSize(float value)
    {
        GridSize = (Round(_rowsSlider.Value), Round(_columnsSlider.Value));
        ShowCounts();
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
    public int ParseValue(bool isColumn)
    {
        var (field, count) = isColumn ? (_columnInputField, _drawn.Columns) : (_rowInputField, _drawn.Rows);
        return Math.Clamp((TryWhole(field.Text, out int typed) ? typed : 0) - 1, 0, Math.Max(0, count - 1));
    }

    public void AddRow()
    {
        if (_rowsSlider.MaxValue >= GridSize.Rows)
            OnAddRow?.Invoke(ParseValue(isColumn: false));
    }

    /// <summary>Refused on a board of one row, whatever a slider moved and not applied asks for: the board would have none.</summary>
    public void RemoveRow()
    {
        if (_drawn.Rows >= 2)
            OnRemoveRow?.Invoke(ParseValue(isColumn: false));
    }

    public void AddColumn()
    {
        if (_columnsSlider.MaxValue >= GridSize.Columns)
            OnAddColumn?.Invoke(ParseValue(isColumn: true));
    }

    public void RemoveColumn()
    {
        if (_drawn.Columns >= 2)
            OnRemoveColumn?.Invoke(ParseValue(isColumn: true));
    }

    protected override Node Layout() => Pane("Size", 790, 160).With(
        Side("Row", 10, _rowsSlider, _rowsText, _rowInputField, _addRow, _removeRow),
        Side("Column", 58, _columnsSlider, _columnsText, _columnInputField, _addColumn, _removeColumn),
        _applyGridSizeButton.Put(16, 108));

    private static Slider SizeSlider(string name) =>
        new Slider { MinValue = 1, MaxValue = GridField.MaxSide, WholeNumbers = true }.Named(name);

    private static Label Count() => Caption("", 40, 24, Anchor.Center);

    private static InputField Position(string name) => Field($"{name}Position", 80, limit: 3);

    private static Button Insert(string name) => Command($"Add{name}", "Insert", 100);

    private static Button Delete(string name) => Command($"Remove{name}", "Remove", 110);

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static RectNode Side(string name, float y, Slider slider, Label count, InputField position, Button insert, Button delete) =>
        Line(y, Caption($"{name}s", 104), Kit.Box(240, LineHeight, slider.Scaled(0.5f)), count, Caption("at", 34, 22, Anchor.Right),
            position, insert, delete);

    private void ShowCounts() => (_rowsText.Text, _columnsText.Text) = ($"{GridSize.Rows}", $"{GridSize.Columns}");
}
