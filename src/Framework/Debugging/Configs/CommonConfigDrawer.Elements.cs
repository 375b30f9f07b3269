using System.Globalization;
using System.Reflection;
using Corvane.Economy;
using Corvane.Utilities;

namespace Corvane.Debugging;

public sealed partial class CommonConfigDrawer
{
    /// <summary>Keeps the items that are there, and adds or drops items at the end until there is one for each element.</summary>
    private static void ForceUpdateCollection(List<CollectionItemSettings> items, Type? elementsType)
    {
        if (elementsType is not { IsEnum: true })
            return;

        var elements = MembersOf(elementsType).Select(element => element.ToMemberNameSlow()).ToList();
        string quality = elementsType.GetCustomAttribute<CollectionElementsContainerAttribute>()?.QualityType.GetEnumNames()[0] ?? "";
        items.AddRange(elements.Skip(items.Count).Select(id => new CollectionItemSettings { Id = id, Name = id, Quality = quality }));
        items.RemoveRange(elements.Count, items.Count - elements.Count);
    }

    private static void ForceUpdateCategory(List<WalletCategoryItemSettings> items, Type? elementsType)
    {
        if (elementsType is not { IsEnum: true })
            return;

        items.Clear();
        items.AddRange(MembersOf(elementsType).Select(element => new WalletCategoryItemSettings
        {
            Id = Convert.ToInt32(element, CultureInfo.InvariantCulture),
            Name = element.ToMemberNameSlow(),
        }));
    }

    private void DrawCollection(CollectionsSettings collection, Enum member) => DrawSettings(collection, () =>
    {
        var elementsType = member.GetType().GetCustomAttribute<CollectionsContainerAttribute>()?.ElementsType;
        if (!DrawElementsHeader(collection.Items, () => ForceUpdateCollection(collection.Items, elementsType)))
            return;

        foreach (var item in collection.Items)
        {
            using var row = Gui.Row();
            Gui.Label($"{item.Id}:", width: LabelSize);
            Gui.Label("Name:", width: ShortLabelSize);
            item.Name = Gui.TextField(item.Name, width: LabelSize);
            item.Icon = ConfigGUI.DrawField("", item.Icon, size: LabelSize);
        }
    });

    private void DrawCategory(WalletCategorySettings category, Enum member)
    {
        Type container = member.GetType();
        if (container.GetField(member.ToString())?.GetCustomAttribute<CategoryElementsContainerAttribute>() is not { } mark)
            return;

        // Free-form is told by the field named like the record, which for the game's free-form categories is the member's own.
        bool isFreeForm = container.GetField(category.Name ?? "")?.GetCustomAttribute<CategoryElementsContainerAttribute>()
            is { ElementsType: null };
        DrawSettings(category, () => DrawCategoryItems(category.Items, isFreeForm, mark.ElementsType));
    }

    private void DrawCategoryItems(List<WalletCategoryItemSettings> items, bool isFreeForm, Type? elementsType)
    {
        if (!DrawElementsHeader(items, isFreeForm ? null : () => ForceUpdateCategory(items, elementsType)))
            return;

        foreach (var item in items.ToArray())
        {
            using var row = Gui.Row();
            Gui.Label("", width: ButtonSize);
            if (isFreeForm && SmallButton("-"))
                items.Remove(item);
            Gui.Label($"{item.Id} {(string.IsNullOrEmpty(item.Name) ? "" : $" ({item.Name})")}", width: MediumLabelSize);
            item.Default = GUITools.DrawField("Default:", item.Default, size: ShortLabelSize);
            item.Icon = GUITools.DrawField("", item.Icon, size: LabelSize);
        }

        if (isFreeForm && SmallButton("+"))
            items.Add(new() { Id = items.Count });
    }

    /// <param name="rebuild">Run on request, and when an empty list is open.</param>
    private bool DrawElementsHeader<T>(List<T> items, Action? rebuild)
    {
        using var row = Gui.Row();
        bool isOpen = DrawUnfolder(items, "...", "Unfold elements");
        Gui.Label("Elements", width: ShortLabelSize);
        if (rebuild is not null && (SmallButton("↺") || (isOpen && items.Count == 0)))
            rebuild();
        return isOpen;
    }
}
