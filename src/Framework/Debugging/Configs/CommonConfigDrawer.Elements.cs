/*
 * Draws the collection and category blocks of the common settings, whose records hold lists of
 * elements that an enumeration can prescribe. DrawCollections and DrawCategories first let
 * FindSettings line the records up with the marked enumerations, then give DrawBlock a callback
 * that ends in the element rows. Those rows call forceUpdateCollection or forceUpdateCategory when
 * an unfolded list is empty or its rebuild button is pressed. A collection keeps its items by
 * position, while a category is rebuilt from nothing. The row loops put a new item in place of the
 * old one on each pass, so edits land straight in the config.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

public sealed partial class CommonConfigDrawer
{
    // By value, a negative one first: the runtime lists an enumeration's values by their unsigned bits.
    private static Enum[] ValuesOf(Type enumeration) =>
        [.. Enum.GetValues(enumeration).Cast<Enum>().OrderBy(value => Convert.ToInt64(value, CultureInfo.InvariantCulture))];

    // The container's public static field whose declared member string is the given one.
    private static FieldInfo? FieldOf(Type container, string? member) =>
        Array.Find(container.GetFields(BindingFlags.Public | BindingFlags.Static), field =>
            field.GetCustomAttribute<EnumMemberAttribute>()?.Value == member);

    /// <summary>Keeps the items that are there, and adds or drops items at the end until there is one for each element.</summary>
    private void forceUpdateCollection(CollectionsSettings collection, Type container)
    {
        // The pattern fails for a missing attribute as well as for a declared type that is no
        // enumeration; the list then stays as it is.
        if (container.GetCustomAttribute<CollectionsContainerAttribute>()?.ElementsType is not { IsEnum: true } elementsType)
            return;

        string[] elements = [.. ValuesOf(elementsType).Select(element => element.ToMemberNameSlow())];
        // Items added below start with the quality of the lowest value. Items already there keep
        // theirs.
        string quality = getQualityValues(elementsType)?.FirstOrDefault() ?? "";
        var items = collection.Items;
        // With 2 items and 4 elements, i takes 2 and 3 and only those are added; with 4 items or
        // more, nothing is.
        for (int i = items.Count; i < elements.Length; i++)
            items.Add(new CollectionItemSettings { Id = elements[i], Name = elements[i], Quality = quality });
        // The loop has made the count at least the number of elements, so the length to remove
        // cannot be negative: 6 items for 4 elements lose the 2 from index 4 on, and equal counts
        // lose none.
        items.RemoveRange(elements.Length, items.Count - elements.Length);
    }

    /// <summary>The names of the qualities of a collection's elements, by value; none when they have no quality enumeration.</summary>
    private string[]? getQualityValues(Type elementsType)
    {
        // A stored null is an answer too: it marks a type without qualities, so the attributes are
        // read once for a type and not on later calls.
        if (!_collectionQualities.TryGetValue(elementsType, out string[]? qualities))
        {
            qualities = _collectionQualities[elementsType] =
                elementsType.GetCustomAttribute<CollectionElementsContainerAttribute>()?.QualityType is { IsEnum: true } qualityType
                    ? [.. ValuesOf(qualityType).Select(value => value.ToString())]
                    : null;
        }

        return qualities;
    }

    /// <summary>Builds the items anew, one for each element of the category's enumeration, when it has one.</summary>
    private static void forceUpdateCategory(WalletCategorySettings category, Type container)
    {
        // The elements hang on the enumeration's member, not on the enumeration: the member is
        // found by its declared string, and its attribute names the element type.
        if (!container.IsEnum || FieldOf(container, category.Name)?.GetCustomAttribute<CategoryElementsContainerAttribute>()
                is not { ElementsType: { IsEnum: true } elementsType })
        {
            return;
        }

        // Nothing is carried over, so default amounts and icons entered before are lost, unlike in
        // forceUpdateCollection.
        category.Items.Clear();
        // The id is the element's numeric value, not its position. Convert throws an
        // OverflowException for a value that does not fit an int.
        category.Items.AddRange(ValuesOf(elementsType).Select(element => new WalletCategoryItemSettings
        {
            Id = Convert.ToInt32(element, CultureInfo.InvariantCulture), Name = getCategoryName(element), Default = 0, Icon = new(),
        }));
    }

    private static string getCategoryName(Enum element) => element.ToMemberNameSlow();

    private void DrawCollections(CommonConfig config)
    {
        // Has to come before DrawBlock: it fills _collections and makes sure that the lookup by
        // name finds a record for the names in it.
        FindSettings(ref _collections, config.Collections, typeof(CollectionsContainerAttribute));
        DrawBlock("Collections:", _collections, config.GetCollectionSettings, (container, collection) => DrawSettings(
            collection, _collectionsFoldouts, Kind.Collection, details: () => DrawCollectionElements(collection, container)));
    }

    private void DrawCollectionElements(CollectionsSettings collection, Type container)
    {
        string name = collection.Name ?? "";
        _collectionElementsFoldout.TryAdd(name, false);
        // The header's button can rebuild the list even while it is folded, since the header runs
        // before this return.
        if (!DrawElementsHeader(_collectionElementsFoldout, name, () => forceUpdateCollection(collection, container)))
            return;

        // An empty list is filled when it is first unfolded, so no press of the rebuild button is
        // needed.
        if (collection.Items.Count == 0)
            forceUpdateCollection(collection, container);
        var items = collection.Items;
        for (int i = 0; i < items.Count; i++)
        {
            using var row = Gui.Row();
            var item = items[i];
            Gui.Label($"{item.Id}:", width: LabelSize);
            Gui.Label("Name:", width: ShortLabelSize);
            string itemName = Gui.TextField(item.Name, width: LabelSize);
            var icon = ConfigGUI.DrawField("", item.Icon, size: LabelSize);
            // Only the name and the icon can be edited; the id and the quality are copied over
            // unchanged, and a property left out here would be reset on the next pass.
            items[i] = new CollectionItemSettings { Id = item.Id, Quality = item.Quality, Name = itemName, Icon = icon };
        }
    }

    private void DrawCategories(CommonConfig config)
    {
        FindSettings(ref _categories, config.Categories, typeof(CategoriesContainerAttribute));
        DrawBlock("Categories:", _categories, config.GetCategorySettings, (container, category) =>
        {
            // A member without the attribute draws nothing, although FindSettings has made a
            // record for it.
            if (FieldOf(container, category.Name)?.IsDefined(typeof(CategoryElementsContainerAttribute)) == true)
                DrawSettings(category, _categoriesFoldouts, Kind.Category, details: () => DrawCategoryElements(category, container));
        });
    }

    private void DrawCategoryElements(WalletCategorySettings category, Type container)
    {
        // Free-form: the field named like the record declares no elements of its own.
        bool isFreeForm = container.GetField(category.Name ?? "")?.GetCustomAttribute<CategoryElementsContainerAttribute>()
            is { ElementsType: null };
        string name = category.Name ?? "";
        _categoryElementsFoldout.TryAdd(name, false);
        // A free-form category has no enumeration to rebuild from, so it passes null and the
        // header leaves the button out.
        if (!DrawElementsHeader(_categoryElementsFoldout, name, isFreeForm ? null : () => forceUpdateCategory(category, container)))
            return;

        // A free-form list may stay empty; its items come only from the button below the rows.
        if (!isFreeForm && category.Items.Count == 0)
            forceUpdateCategory(category, container);
        var items = category.Items;
        for (int i = 0; i < items.Count; i++)
        {
            using var row = Gui.Row();
            var item = items[i];
            Gui.Label("", width: ButtonSize);
            if (isFreeForm && SmallButton("-"))
            {
                // Stepping back keeps the next item from being skipped: after index 1 is removed,
                // i becomes 0, the loop raises it to 1, and the former item 2 is drawn there.
                items.RemoveAt(i--);
                continue;
            }

            Gui.Label(string.Format(CultureInfo.InvariantCulture, "{0} {1}", item.Id,
                string.IsNullOrEmpty(item.Name) ? "" : $" ({item.Name})"), width: MediumLabelSize);
            int amount = GUITools.DrawField("Default:", item.Default, size: ShortLabelSize);
            var icon = GUITools.DrawField("", item.Icon, size: LabelSize);
            // The amount and the icon are what this row edits; the id and the name have to be
            // copied, since the item is replaced whole.
            items[i] = new WalletCategoryItemSettings { Id = item.Id, Name = item.Name, Default = amount, Icon = icon };
        }

        if (isFreeForm && SmallButton("+"))
            items.Add(new() { Id = items.Count });
    }
}
