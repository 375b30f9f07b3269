using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

public sealed record GeneratorItemData(CellType Item, float Weight = 100);

/// <summary>One item that a generator produces, with its weight.</summary>
public sealed class GeneratorItemObject(GeneratorItemData data) : View
{
    private readonly GridCellObject _cell = new();
    private readonly InputField _weight = Field("Weight", 120);

    public GeneratorItemData Data { get; private set; } = data;

    /// <summary>The row's item or weight changed: the row, its item and its weight.</summary>
    public event Action<GeneratorItemObject, CellType, float>? OnValueChanged;

    public (CellType Item, float Weight) GetData() => (Data.Item, Data.Weight);

    protected override Node Layout() => Strip("GeneratorItem", 62).With(_cell.Named("Item"), _weight);

    private void Construct(EditorSettingsPanel settings, IconsConfig icons)
    {
        _cell.Initialize(icons, new CellData(Data.Item));
        _weight.ShowNumber(Data.Weight);
        _weight.OnValueChanged(text =>
        {
            Data = TryDecimal(text, out float weight) ? Data with { Weight = weight } : Data;
            OnValueChanged?.Invoke(this, Data.Item, Data.Weight);
        });
        _cell.OnCellObjectClick += _ =>
        {
            if (settings.SelectedCellButton is not { } tool)
                return;
            Data = Data with { Item = tool.CellType };
            _cell.Initialize(icons, new CellData(tool.CellType));
            OnValueChanged?.Invoke(this, Data.Item, Data.Weight);
        };
    }
}
