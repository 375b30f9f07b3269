/*
 * Fills a card with a generator's name, its icon and up to two of the items it drops, and empties
 * it again. ShowGeneratorInfo makes the card visible and clears the item slots before loading,
 * while HideGeneratorInfo resets everything, so nothing of the previous generator is left. The HUD
 * panel calls both, hiding this card whenever a cell is selected.
 */
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>Names the generator that was tapped last, and shows what it drops.</summary>
public sealed class InfoGeneratorBar : View
{
    private readonly Image _generatorIcon = Kit.Icon(null, 104);
    private readonly Image[] _itemIcons = [Kit.Icon(null, 112), Kit.Icon(null, 112)];
    private readonly Label _generatorName = Kit.Text("", 44);
    private readonly LocalizedCategory<GeneratorType>[] _descriptionLocalizedKeys =
        LocalizedCategory<GeneratorType>.ForEach(type => $"merge.generator.{type}");
    private readonly CanvasGroup _canvasGroup = new();
    private IconsConfig _icons = null!;

    public void Initialize() => HideGeneratorInfo();

    public void DeInitialize() => HideGeneratorInfo();

    /// <summary>
    /// The name is set at once; the returned task covers the icons, which load side by side.
    /// </summary>
    public Task ShowGeneratorInfo(GeneratorData data, CancellationToken token)
    {
        _canvasGroup.SetShown(true);
        _generatorName.Localized(LocalizedCategory<GeneratorType>.KeyOf(_descriptionLocalizedKeys, data.Type));
        // A slot that gets no drop below stays hidden, as with a generator that has a single kind
        // of item.
        foreach (var icon in _itemIcons)
            Clear(icon);
        // The generator's icon is the first entry, so shown.Count - 1 is the next free item slot:
        // 0 for the first drop, 1 for the second.
        List<Task> shown = [_generatorIcon.ShowAsync(_icons.GetGeneratorIconAsync(data.Type, token))];

        // A plain loop over what it drops: a query over the item types, an enum, would have the runtime compile its code at the first tap.
        foreach (var drop in data.Items)
        {
            // With two slots, three tasks mean both are taken, and the remaining drops are not
            // loaded.
            if (shown.Count > _itemIcons.Length)
                break;
            // Coins are passed over without using up a slot, so the drops after them still fill
            // slots 0 and 1.
            if (drop.Key.ToCategory() != CellCategoryType.Coins)
                shown.Add(_itemIcons[shown.Count - 1].ShowAsync(_icons.GetCellIconAsync(drop.Key, token)));
        }

        return TaskHelper.WhenAllSettled(shown);
    }

    public void HideGeneratorInfo()
    {
        _canvasGroup.SetShown(false);
        foreach (var icon in _itemIcons.Append(_generatorIcon))
            Clear(icon);
        _generatorName.Text = "";
    }

    protected override Node Layout() => new Image("ui/card").Named("GeneratorInfo").Having(_canvasGroup).With(
        _generatorIcon.Named("GeneratorIcon").At(Anchor.Left, 24, 4),
        _generatorName.Aligned(Anchor.Left).Stretch(150, 14, 280, 24),
        _itemIcons[0].At(Anchor.Right, -140, 4),
        _itemIcons[1].At(Anchor.Right, -24, 4));

    private static void Clear(Image icon)
    {
        icon.Picture = null;
        icon.Node.SetActive(false);
    }

    private void Construct(IconsConfig icons) => _icons = icons;
}
