using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

public sealed record GeneratorItemData(CellType Item, float Weight = 100);

/// <summary>One item that a generator produces, with its weight.</summary>
public sealed class GeneratorItemObject : View
{
    private const float NewWeight = 100;

    private readonly GridCellObject _itemObject = new();
    private readonly InputField _weightField = Field("Weight", 120);
    private readonly List<IDisposable> _subscriptions = [];
    private CellType _item;
    private float _weight = NewWeight;
    private EditorSettingsPanel _settings = null!;
    private IconsConfig _icons = null!;

    /// <summary>The row's item or weight changed: the row's place among the rows, its item and its weight.</summary>
    public event Action<int, CellType, float>? OnValueChanged;

    /// <summary>Shows the row's item and listens to its weight and its cell.</summary>
    public void Initialize(Container container)
    {
        SetData(_item, _weight);
        _subscriptions.Add(_weightField.OnValueChanged(OnWeightChanged));
        _itemObject.OnCellObjectClick += OnItemClick;
    }

    public GeneratorItemData GetData() => new(_item, _weight);

    public void SetData(CellType item, float weight)
    {
        (_item, _weight) = (item, weight);
        _itemObject.Initialize(_icons, new CellData(item), DestroyToken);
        _weightField.ShowNumber(weight);
    }

    protected override Node Layout() => Strip("GeneratorItem", 62).With(_itemObject.Named("Item"), _weightField);

    protected override void OnDestroy()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _itemObject.OnCellObjectClick -= OnItemClick;
    }

    private int Index => Node.SiblingIndex;

    private void Construct(EditorSettingsPanel settings, IconsConfig icons) => (_settings, _icons) = (settings, icons);

    /// <summary>A weight that is no number is not taken.</summary>
    private void OnWeightChanged(string text)
    {
        if (TryDecimal(text, out float weight))
            _weight = weight;
        OnValueChanged?.Invoke(Index, _item, _weight);
    }

    private void OnItemClick(GridCellObject cell)
    {
        if (_settings.SelectedCellButton is not { } tool)
            return;
        _item = tool.CellType;
        _itemObject.Initialize(_icons, new CellData(_item), DestroyToken);
        OnValueChanged?.Invoke(Index, _item, _weight);
    }
}
