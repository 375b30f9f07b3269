using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>The generator slots, which choose the generator that the panel edits.</summary>
public sealed class GeneratorField : View
{
    private readonly List<SelectableEditorGenerator> _generators =
        [.. Enumerable.Range(1, EditorGeneratorPanel.Slots).Select(number => new SelectableEditorGenerator(number))];

    private int _currentSelectable;
    private EditorGeneratorPanel _panel = null!;
    private IconsConfig _icons = null!;

    /// <summary>Marks the button's slot as the current one and shows its generator, if it has one.</summary>
    public void SelectGenerator(SelectableEditorGenerator button)
    {
        _currentSelectable = _generators.IndexOf(button);
        _generators.ForEach(slot => slot.SelectState(slot == button));
        _panel.GetGenerator(_currentSelectable);
    }

    public void Reset() => _generators.ForEach(slot => slot.Reset());

    /// <summary>Shows a kind on the given slot, which becomes the current one, or on the current slot.</summary>
    public void SetType(GeneratorType kind, int? slot)
    {
        _currentSelectable = slot ?? _currentSelectable;
        _generators.ElementAtOrDefault(_currentSelectable)?.Initialize(_icons, kind);
    }

    protected override Node Layout() => Kit.Row(12, [.. _generators]).Named("Slots");

    private void Construct(EditorGeneratorPanel panel, IconsConfig icons)
    {
        (_panel, _icons) = (panel, icons);
        _generators.ForEach(slot => slot.OnSelectableClick += SelectGenerator);
        panel.OnReset += Reset;
        panel.OnSetType += SetType;
    }
}

/// <summary>A slot: its generator's icon, or its number.</summary>
public sealed class SelectableEditorGenerator(int number) : EditorTile(76)
{
    public event Action<SelectableEditorGenerator>? OnSelectableClick;

    /// <summary>Shows the kind's icon once it is loaded, or the slot's number when there is none; the load ends with the slot.</summary>
    public void Initialize(IconsConfig icons, GeneratorType kind) => ShowGeneratorAsync(icons, kind).Forget();

    public void Reset()
    {
        SelectState(false);
        ShowPosition();
    }

    protected override void OnBuilt() => (Node.Name, Text) = ($"Slot{number}", $"{number}");

    protected override void OnClick(bool isPrimary) => OnSelectableClick?.Invoke(this);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowGeneratorAsync(IconsConfig icons, GeneratorType kind)
    {
        HideIconAndLabel();
        if (await icons.GetGeneratorIconAsync(kind, DestroyToken) is { } icon)
            ShowIcon(icon);
        else
            ShowPosition();
    }

    // The slot's place among its neighbours, counted from one.
    private void ShowPosition()
    {
        Text = $"{Node.SiblingIndex + 1}";
        ShowIcon(null);
    }
}
