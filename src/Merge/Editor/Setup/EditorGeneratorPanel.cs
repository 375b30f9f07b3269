using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>Edits a copy of the level's generators, one at a time. The numbers are stored as they are typed, the items by Apply.</summary>
public sealed class EditorGeneratorPanel : EditorPanel, IInitializable, IDisposable
{
    public const int Slots = 3;

    private readonly Dropdown _genType = Choice("Kind", 240);
    // Until a generator is shown, the fields hold the numbers of a new one.
    private readonly InputField _levelOpen = Field("LevelOpen", 150, "0"), _energy = Field("Energy", 200, $"{int.MaxValue}");
    private readonly InputField _timer = Field("Timer", 150, "0");
    private readonly Button _adddItemButton = Command("AddItem", "Add item", 130);
    private readonly Button _delItemButton = Command("DeleteItem", "Delete item", 150);
    private readonly RectNode _itemsConteiner = new RectNode("GeneratorItems")
    {
        new GridLayoutGroup { Columns = 3, CellSize = new(194, 62), Spacing = new(6), ChildAlignment = Anchor.TopLeft },
    }.FitContent(width: false);

    private readonly Func<GeneratorItemObject> _generatorItemObject = () => new GeneratorItemObject();
    private readonly Button _applyButton = Command("ApplyGenerator", "Apply items", 160, Green);
    private readonly List<GeneratorItemObject> _rows = [];
    private readonly List<IDisposable> _subscriptions = [];

    // One entry for each item row, in row order, kept up to date by the rows' changes; Apply takes the items from them.
    private List<GeneratorItemData> _generatorItems = [];
    private List<GeneratorData> _levelGenerators = NewGenerators();
    private int _selectedGeneratorIndex;
    private EditorStatus _status = null!;

    public event Action? OnReset;

    /// <summary>A kind to show, on the given slot or, without one, on the slot shown last.</summary>
    public event Action<GeneratorType, int?>? OnSetType;

    /// <summary>The working list, which the commit takes into the level.</summary>
    public List<GeneratorData> Generators => _levelGenerators;

    private GeneratorData? Selected => _levelGenerators.ElementAtOrDefault(_selectedGeneratorIndex);

    public void Initialize()
    {
        UiHelper.InitDropDownWithEnum(_genType, GeneratorType.None);
        _subscriptions.AddRange(
        [
            _genType.OnValueChanged(SetType),
            _levelOpen.OnValueChanged(SetLevelOpen),
            _energy.OnValueChanged(SetEnergy),
            _timer.OnValueChanged(SetTimer),
            _adddItemButton.OnClick(() => AddItem()),
            _delItemButton.OnClick(DelItem),
            _applyButton.OnClick(Apply),
        ]);
    }

    public void Dispose()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _subscriptions.Clear();
    }

    /// <summary>Loads a level's generators: a level with none gets three new ones, and what the fields show stays.</summary>
    public void SetData(List<GeneratorData> generators)
    {
        _generatorItems = [];
        DestroyRows();
        OnReset?.Invoke();
        if (generators.Count == 0)
        {
            _levelGenerators = NewGenerators();
            return;
        }

        _levelGenerators = generators.DeepClone();
        foreach (var (slot, generator) in _levelGenerators.Index())
            OnSetType?.Invoke(generator.Type, slot);
        GetGenerator(_levelGenerators.Count - 1);
    }

    /// <summary>Shows a generator in the fields and the rows; an index without one is selected and shows nothing.</summary>
    public void GetGenerator(int index)
    {
        _selectedGeneratorIndex = index;
        if (_levelGenerators.ElementAtOrDefault(index) is not { } generator)
            return;

        // A change of the dropdown writes the same kind back, which shows it on the current slot.
        _genType.Value = (int)generator.Type;
        _levelOpen.ShowNumber(generator.LevelOpen);
        _energy.ShowNumber(generator.Energy);
        _timer.ShowNumber(generator.Timer);
        DestroyRows();
        _generatorItems = [];
        foreach (var (item, weight) in generator.Items)
        {
            var row = AddItem();
            row.SetData(item, weight);
            ChangeItemValue(_rows.Count - 1, item, weight);
        }
    }

    /// <summary>A kind that the option's text does not name is Fries.</summary>
    public void SetType(int option)
    {
        var kind = Enum.TryParse(_genType.Options.ElementAtOrDefault(option), out GeneratorType named) ? named : GeneratorType.Fries;
        if (Selected is not { } generator)
            return;
        generator.Type = kind;
        OnSetType?.Invoke(kind, null);
    }

    public void SetLevelOpen(string text) => Selected?.LevelOpen = TryWhole(text, out int level) ? level : Selected.LevelOpen;

    public void SetEnergy(string text) => Selected?.Energy = TryWhole(text, out int energy) ? energy : Selected.Energy;

    public void SetTimer(string text) => Selected?.Timer = TryDecimal(text, out float seconds) ? seconds : Selected.Timer;

    public GeneratorItemObject AddItem()
    {
        var row = Container.Instantiate(_generatorItemObject(), _itemsConteiner);
        row.Initialize(Container);
        _generatorItems.Add(row.GetData());
        row.OnValueChanged += ChangeItemValue;
        _rows.Add(row);
        return row;
    }

    public void DelItem()
    {
        if (_rows is not [.., var last])
            return;
        _generatorItems.RemoveAt(_generatorItems.Count - 1);
        _rows.Remove(last);
        last.Discard();
    }

    public void ChangeItemValue(int rowIndex, CellType item, float weight) =>
        _generatorItems[rowIndex] = new GeneratorItemData(item, weight);

    public void Apply()
    {
        if (_selectedGeneratorIndex < _levelGenerators.Count && TryStore(_levelGenerators[_selectedGeneratorIndex]))
            _status.Say($"Applied generator {_selectedGeneratorIndex + 1}.");
    }

    /// <summary>Appends a generator made of what the panel shows, and leaves none selected until a slot is chosen.</summary>
    public void AddGenerator()
    {
        _rows.ForEach(row => row.OnValueChanged -= ChangeItemValue);
        var generator = new GeneratorData();
        if (!TryStore(generator))
            return;
        _levelGenerators.Add(generator);
        _selectedGeneratorIndex = _levelGenerators.Count;
    }

    protected override Node Layout() => Pane("Generators", 630, 480, "Generators").With(
        Kit.Row(8, Caption("Kind", 60), _genType).At(Anchor.TopRight, -16, -80),
        Line(140, Caption("Opens at level", 150, 18), Caption("Energy", 200, 18), Caption("Recharge, seconds", 200, 18)),
        Line(176, _levelOpen, _energy, _timer),
        Line(232, _adddItemButton, _delItemButton, Kit.Box(134, LineHeight), _applyButton),
        ScrollList(_itemsConteiner, 594, 182).Put(16, 286));

    private static List<GeneratorData> NewGenerators() => [.. Enumerable.Range(0, Slots).Select(_ => new GeneratorData())];

    private void Construct(EditorStatus status) => _status = status;

    private void DestroyRows()
    {
        _rows.ForEach(row => row.Discard());
        _rows.Clear();
    }

    /// <summary>Stores field by field: one that is not a number stops there, and what came before it stays.</summary>
    private bool TryStore(GeneratorData generator)
    {
        var items = new Dictionary<CellType, float>();
        if (!_generatorItems.All(entry => items.TryAdd(entry.Item, entry.Weight)))
        {
            _status.Complain("Not applied: the generator lists an item twice.");
            return false;
        }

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
