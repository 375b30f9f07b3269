using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>Edits a copy of the level's generators, one at a time. The numbers are stored as they are typed, the items by Apply.</summary>
public sealed class EditorGeneratorPanel : EditorPanel
{
    public const int Slots = 3;

    private readonly Dropdown _type = Choice("Kind", 240);
    private readonly InputField _levelOpen = Field("LevelOpen", 150), _energy = Field("Energy", 200), _timer = Field("Timer", 150);
    private readonly Button _add = Command("AddItem", "Add item", 130), _delete = Command("DeleteItem", "Delete item", 150);
    private readonly Button _apply = Command("ApplyGenerator", "Apply items", 160, Green);
    private readonly RectNode _list = new RectNode("GeneratorItems")
    {
        new GridLayoutGroup { Columns = 3, CellSize = new(194, 62), Spacing = new(6), ChildAlignment = Anchor.TopLeft },
    }.FitContent(width: false);

    private readonly List<GeneratorItemObject> _rows = [];

    // The items as Apply takes them, one entry for each row, kept up to date by the rows' changes.
    private readonly List<(CellType Item, float Weight)> _generatorItems = [];
    private EditorStatus _status = null!;
    private int _selectedIndex;

    public event Action? OnReset;

    /// <summary>The kind of the generator in a slot.</summary>
    public event Action<GeneratorType, int>? OnSetType;

    public event Action<int>? OnGeneratorShown;

    public List<GeneratorData> Generators { get; private set; } = NewGenerators();

    private GeneratorData? Selected => Generators.ElementAtOrDefault(_selectedIndex);

    public void SetData(List<GeneratorData> generators)
    {
        OnReset?.Invoke();
        Generators = generators.Count > 0 ? generators.DeepClone() : NewGenerators();
        foreach (var (slot, generator) in Generators.Index())
            OnSetType?.Invoke(generator.Type, slot);
        GetGenerator(Math.Max(0, generators.Count - 1));
    }

    /// <summary>Shows the generator of a slot, if it has one.</summary>
    public void GetGenerator(int index)
    {
        if (Generators.ElementAtOrDefault(index) is not { } generator)
            return;
        _selectedIndex = index;
        _type.SetValueWithoutNotify((int)generator.Type);
        _levelOpen.ShowNumber(generator.LevelOpen);
        _energy.ShowNumber(generator.Energy);
        _timer.ShowNumber(generator.Timer);
        while (_rows.Count > 0)
            DelItem();
        _generatorItems.Clear();
        foreach (var (item, weight) in generator.Items)
            AddItem(new GeneratorItemData(item, weight));
        OnGeneratorShown?.Invoke(index);
    }

    /// <summary>Appends a generator made of what the panel shows, and leaves none selected.</summary>
    public void AddGenerator()
    {
        _rows.ForEach(row => row.OnValueChanged -= OnRowChanged);
        var generator = new GeneratorData();
        if (!TryStore(generator))
            return;
        Generators.Add(generator);
        _selectedIndex = Generators.Count;
    }

    protected override Node Layout() => Pane("Generators", 630, 480, "Generators").With(
        Kit.Row(8, Caption("Kind", 60), _type).At(Anchor.TopRight, -16, -80),
        Line(140, Caption("Opens at level", 150, 18), Caption("Energy", 200, 18), Caption("Recharge, seconds", 200, 18)),
        Line(176, _levelOpen, _energy, _timer),
        Line(232, _add, _delete, Kit.Box(134, LineHeight), _apply),
        ScrollList(_list, 594, 182).Put(16, 286));

    private static List<GeneratorData> NewGenerators() => [.. Enumerable.Range(0, Slots).Select(_ => new GeneratorData())];

    private void Construct(EditorStatus status)
    {
        _status = status;
        UiHelper.InitDropDownWithEnum(_type, GeneratorType.None);
        _type.OnValueChanged(_ => SetType(Enum.TryParse(_type.SelectedText, out GeneratorType kind) ? kind : GeneratorType.Fries));
        _levelOpen.OnValueChanged(SetLevelOpen);
        _energy.OnValueChanged(SetEnergy);
        _timer.OnValueChanged(SetTimer);
        _add.OnClick(() => AddItem(new GeneratorItemData(CellType.None)));
        _delete.OnClick(DelItem);
        _apply.OnClick(Apply);
    }

    public void SetLevelOpen(string text) => Selected?.LevelOpen = TryWhole(text, out int level) ? level : Selected.LevelOpen;

    public void SetEnergy(string text) => Selected?.Energy = TryWhole(text, out int energy) ? energy : Selected.Energy;

    public void SetTimer(string text) => Selected?.Timer = TryDecimal(text, out float seconds) ? seconds : Selected.Timer;

    private void SetType(GeneratorType kind)
    {
        if (Selected is not { } generator)
            return;
        generator.Type = kind;
        OnSetType?.Invoke(kind, _selectedIndex);
    }

    public GeneratorItemObject AddItem(GeneratorItemData data)
    {
        var row = Container.Instantiate(new GeneratorItemObject(data), _list);
        _rows.Add(row);
        _generatorItems.Add(row.GetData());
        row.OnValueChanged += OnRowChanged;
        return row;
    }

    public void DelItem()
    {
        if (_rows is not [.., var last])
            return;
        _rows.Remove(last);
        _generatorItems.RemoveAt(_generatorItems.Count - 1);
        last.Discard();
    }

    public void ChangeItemValue(int rowIndex, CellType item, float weight) => _generatorItems[rowIndex] = (item, weight);

    private void OnRowChanged(GeneratorItemObject row, CellType item, float weight) => ChangeItemValue(_rows.IndexOf(row), item, weight);

    public void Apply()
    {
        if (Selected is { } generator && TryStore(generator))
            _status.Say($"Applied generator {_selectedIndex + 1}.");
    }

    private bool TryStore(GeneratorData generator)
    {
        var items = new Dictionary<CellType, float>();
        if (!_generatorItems.All(entry => items.TryAdd(entry.Item, entry.Weight)))
        {
            _status.Complain("Not applied: the generator lists an item twice.");
            return false;
        }

        // Stored field by field: one that is not a number stops there, and what came before it stays.
        if (!TryWhole(_levelOpen.Text, out int level))
            return Refuse();
        generator.LevelOpen = level;
        if (!TryWhole(_energy.Text, out int energy))
            return Refuse();
        generator.Energy = energy;
        if (!TryDecimal(_timer.Text, out float timer))
            return Refuse();
        (generator.Timer, generator.Items) = (timer, items);
        return true;

        bool Refuse()
        {
            _status.Complain("Not all applied: the generator's level, energy and recharge must be numbers.");
            return false;
        }
    }
}
