using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>The generator slots, which choose the generator that the panel edits.</summary>
public sealed class GeneratorField : View
{
    private readonly List<SelectableEditorGenerator> _slots =
        [.. Enumerable.Range(1, EditorGeneratorPanel.Slots).Select(number => new SelectableEditorGenerator(number))];

    protected override Node Layout() => Kit.Row(12, [.. _slots]).Named("Slots");

    private void Construct(EditorGeneratorPanel panel, IconsConfig icons)
    {
        _slots.ForEach(slot => slot.OnSelectableClick += _ => panel.GetGenerator(_slots.IndexOf(slot)));
        panel.OnReset += () => _slots.ForEach(slot => slot.Reset());
        panel.OnSetType += (kind, slot) => _slots.ElementAtOrDefault(slot)?.Initialize(icons, kind);
        panel.OnGeneratorShown += shown => _slots.ForEach(slot => slot.SelectState(_slots.IndexOf(slot) == shown));
    }
}

/// <summary>A slot: its generator's icon, or its number.</summary>
public sealed class SelectableEditorGenerator(int number) : EditorTile(76)
{
    public event Action<SelectableEditorGenerator>? OnSelectableClick;

    public void Initialize(IconsConfig icons, GeneratorType kind) =>
        ShowIconAsync(icons.GetGeneratorIconAsync(kind, DestroyToken)).Forget();

    public void Reset()
    {
        SelectState(false);
        ShowIcon(null);
    }

    protected override void OnBuilt() => (Node.Name, Text) = ($"Slot{number}", $"{number}");

    protected override void OnClick(bool isPrimary) => OnSelectableClick?.Invoke(this);
}
