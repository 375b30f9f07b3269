/*
 * Draws the common settings page: the plain fields, then currencies, non-consumables, collections,
 * categories and hints. The four record blocks share one path: FindSettings matches the config's
 * list to the marked enumerations once per drawer, DrawBlock looks the records up by name under a
 * heading for their enumeration, and DrawSettings draws the frame of one record. What differs
 * between them comes in as a Kind and as callbacks for the header and the details. The drawer
 * keeps only fold states and cached names; edited values are written to the config's own records
 * during the pass.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>Edits the common settings, the wallet's items and the loading hints.</summary>
public sealed partial class CommonConfigDrawer : ConfigSectionDrawer<CommonConfig>
{
    private const int LabelSize = 100, ShortLabelSize = 55, MediumLabelSize = 155, LargeLabelSize = 255, ButtonSize = 23;

    /// <summary>
    /// Tints the marker of the kinds that CheckValid turns down.
    /// </summary>
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    // The member strings of each marked enumeration, by value; made at the first draw of each block.
    private Dictionary<Type, string[]>? _currencies, _collections, _categories, _nonConsumables;

    /// <summary>
    /// Keyed by the record, not by its name; a record without an entry counts as folded.
    /// </summary>
    private readonly Dictionary<WalletCurrencyData, bool> _currenciesFoldouts = [], _nonConsumablesFoldouts = [],
        _collectionsFoldouts = [], _categoriesFoldouts = [];

    /// <summary>
    /// Keyed by the record's name, and separate from the maps above, because the element list folds
    /// on its own inside an unfolded record.
    /// </summary>
    private readonly Dictionary<string, bool> _collectionElementsFoldout = [], _categoryElementsFoldout = [];

    /// <summary>
    /// A null value means that the type was looked up and has no quality enumeration.
    /// </summary>
    private readonly Dictionary<Type, string[]?> _collectionQualities = [];

    /// <summary>
    /// Chooses the marker in the header, the set of tracking fields and which helper class draws
    /// them.
    /// </summary>
    private enum Kind { Currency, NonConsumable, Collection, Category }

    protected override void Draw(Prefs prefs, CommonConfig config, IReadOnlyList<ConfigSection> configs)
    {
        // Lists of records draw nothing here, as ConfigGUI has no list editor for their element
        // types; the blocks below show them.
        ConfigGUI.DrawSimpleFields(config);
        DrawCurrencies(config);
        DrawNonConsumables(config);
        DrawCollections(config);
        DrawCategories(config);
        DrawHints(config);
    }

    /// <summary>
    /// Once: leaves the list one record for each member of the marked enumerations, in their order, keeping the records there were.
    /// </summary>
    private static void FindSettings<T>([NotNull] ref Dictionary<Type, string[]>? values, List<T> settings, Type declaration)
        where T : WalletCurrencyData, new()
    {
        // The dictionary doubles as the flag for work done. Without this check the list would be
        // emptied and refilled on every pass.
        if (values is not null)
            return;

        // The parameter is a reference to the drawer's field, so this assignment is what later
        // passes find.
        values = [];
        foreach (Type type in declaration.GetAllTypesWithAttribute())
            values[type] = [.. ValuesOf(type).Select(value => value.ToMemberNameSlow())];

        // The copy has to be taken before Clear, or there would be no records left to match.
        T[] snapshot = [.. settings];
        settings.Clear();
        foreach (string name in values.Values.SelectMany(names => names))
        {
            // Names decide, and the first record with a name wins. A list of B and X against
            // members A and B becomes a new A followed by the old B; X, which no member names, is
            // dropped.
            T record = Array.Find(snapshot, record => record.Name == name) ?? new T { Name = name };
            // A name that occurs in two enumerations finds the same old record twice, and this
            // adds it once.
            if (!settings.Contains(record))
                settings.Add(record);
        }
    }

    /// <summary>Whether the kind's records are in order; the others carry a warning marker.</summary>
    private static bool CheckValid(Kind kind) => kind is Kind.Currency or Kind.Collection;

    private static bool SmallButton(string text) => Gui.Button(text, width: ButtonSize);

    /// <summary>
    /// The callback gets the enumeration along with the record, because collections and categories
    /// read their element types from its attributes. A name for which the lookup gives null is
    /// passed over.
    /// </summary>
    private static void DrawBlock<T>(string title, Dictionary<Type, string[]> values, Func<string, T?> lookup, Action<Type, T> draw)
        where T : class
    {
        using var block = GUITools.BeginSectionScope(title);
        foreach (var (container, names) in values)
        {
            using var section = GUITools.BeginSectionScope($"{container.Name}:");
            foreach (string name in names)
            {
                if (lookup(name) is { } record)
                    draw(container, record);
            }
        }
    }

    private static void DrawTracking(WalletCurrencyData record, Kind kind)
    {
        // Categories have no weight multiplier here, hence the early return.
        if (kind == Kind.Category)
        {
            record.TrackIncome = GUITools.DrawField("Track Income", record.TrackIncome, size: LabelSize);
            record.TrackExpense = GUITools.DrawField("Track Expense", record.TrackExpense, size: LabelSize);
            return;
        }

        record.TrackIncome = ConfigGUI.DrawField("Track Income", record.TrackIncome, size: LabelSize);
        record.TrackExpense = ConfigGUI.DrawField("Track Expense", record.TrackExpense, size: LabelSize);
        record.MultiplierForWeight =
            ConfigGUI.DrawField("Multiplier for weight to save progress: ", record.MultiplierForWeight, size: LargeLabelSize);
    }

    private static void DrawDefaultIcon(WalletCurrencyData record, Kind kind)
    {
        Gui.Space(5);
        using var row = Gui.Row();
        record.DefaultIcon = kind == Kind.Category
            ? GUITools.DrawField("Default Icon", record.DefaultIcon, size: LabelSize)
            : ConfigGUI.DrawField("Default Icon", record.DefaultIcon, size: LabelSize);
        // Comes after the field, so a press overrides what the field returned in the same pass.
        if (SmallButton("↺"))
            record.DefaultIcon = new();
    }

    private static void DrawAmounts(CurrencySettings currency)
    {
        // The default and the limit are shown for this value type only; for the others the row
        // stays empty and the stored amounts are untouched.
        if (currency.ValueType != CurrencyValueType.Currency)
            return;

        currency.Default = ConfigGUI.DrawField("Default:", currency.Default, size: ShortLabelSize);
        currency.Limit = ConfigGUI.DrawField("Limit:", currency.Limit, size: ShortLabelSize);
    }

    /// <summary>A removed or renamed entry ends the rows of this pass, since the map has changed under them.</summary>
    private static void DrawOtherIcons(Dictionary<string, AssetReference> icons)
    {
        // The loop writes to the map, so it walks a copy of the entries.
        foreach (var (key, icon) in icons.ToArray())
        {
            using var row = Gui.Row();
            if (SmallButton("-"))
            {
                icons.Remove(key);
                break;
            }

            // The key is part of the control's name, which tells the otherwise identical text
            // fields of the rows apart.
            string newKey = Gui.TextField(key, width: ShortLabelSize, name: $"Other icon {key}");
            icons[key] = ConfigGUI.DrawField("", icon, size: LabelSize);
            if (SmallButton("↺"))
                icons[key] = new();
            // A key cannot be changed in place, so the entry is removed and added again under the
            // new key with a reference made from the same asset key.
            if (newKey != key)
            {
                icons.Remove(key);
                icons[newKey] = new(icon.Key);
                break;
            }
        }

        // The new entry has the same key each time, so a second press before it is renamed
        // replaces that entry instead of adding another.
        if (SmallButton("+"))
            icons[""] = new();
    }

    /// <summary>
    /// The drawer is called with the arguments of DrawField: label, value, minimum, maximum and
    /// width. Only the value is used, as the two fields set their own widths.
    /// </summary>
    private static void DrawHints(CommonConfig config) =>
        GUITools.DrawListField("Hints", "", config.Hints, size: 75, drawer: (_, hint, _, _, _) =>
        {
            hint.Ref = ConfigGUI.DrawField("", hint.Ref, size: MediumLabelSize);
            hint.Tag = Gui.TextField(hint.Tag, width: LabelSize);
            return hint;
        });

    private void DrawCurrencies(CommonConfig config)
    {
        FindSettings(ref _currencies, config.Currencies, typeof(CurrenciesContainerAttribute));
        // The amounts are header extras and show while the record is folded; the other icons are
        // details and show only when it is unfolded.
        DrawBlock("Currencies:", _currencies, config.GetCurrencySettings, (_, currency) => DrawSettings(
            currency, _currenciesFoldouts, Kind.Currency, () => DrawAmounts(currency), () => DrawOtherIcons(currency.OtherIcons)));
    }

    private void DrawNonConsumables(CommonConfig config)
    {
        FindSettings(ref _nonConsumables, config.NonConsumables, typeof(NonConsumableContainerAttribute));
        DrawBlock("NonConsumables:", _nonConsumables, config.GetNonConsumableSettings,
            (_, product) => DrawSettings(product, _nonConsumablesFoldouts, Kind.NonConsumable));
    }

    /// <summary>The record frame: a marker that unfolds the details, the name, which cannot be changed, and the header's extras.</summary>
    private void DrawSettings(
        WalletCurrencyData record, Dictionary<WalletCurrencyData, bool> foldouts, Kind kind, Action? headerExtras = null,
        Action? details = null)
    {
        // Kept so that the name field can be disabled and the former state put back, which may
        // itself have been disabled.
        bool wasEnabled = Gui.Enabled;
        using var frame = Gui.Column();
        bool isOpen;
        using (Gui.Row())
        {
            var color = Gui.ContentColor;
            bool isValid = CheckValid(kind);
            if (!isValid)
                Gui.ContentColor = Yellow;
            // The visible text is the same for many records, so the control's name carries the
            // record's. The new state is stored at once and used below in the same pass.
            isOpen = foldouts[record] = Gui.Toggle(
                foldouts.GetValueOrDefault(record), isValid ? "..." : "!!!", width: ButtonSize, style: GUITools.ButtonStyle,
                name: $"Unfold {record.Name}");
            // Put back before the name is drawn, so that the tint stays on the marker.
            Gui.ContentColor = color;

            Gui.Enabled = false;
            record.Name = Gui.TextField(record.Name ?? "", width: LargeLabelSize);
            Gui.Enabled = wasEnabled;
        }

        // A row of their own: beside the name, on a page as wide as a phone's, the amounts squeeze to a sliver that shows nothing.
        if (headerExtras is not null)
        {
            using (Gui.Row())
                headerExtras();
        }

        // The frame's column is still closed on this return, as its using declaration covers the
        // whole method.
        if (!isOpen)
            return;

        using (Gui.Row())
        {
            Gui.Space(20);
            using var column = Gui.Column();
            Gui.Space(10);
            DrawTracking(record, kind);
            DrawDefaultIcon(record, kind);
            details?.Invoke();
        }

        Gui.Space(10);
    }

    private bool DrawElementsHeader(Dictionary<string, bool> foldouts, string name, Action? rebuild)
    {
        using var row = Gui.Row();
        bool isOpen = foldouts[name] = Gui.Toggle(
            foldouts.GetValueOrDefault(name), "...", width: ButtonSize, style: GUITools.ButtonStyle, name: "Unfold elements");
        Gui.Label("Elements", width: ShortLabelSize);
        // Runs before the caller reads the items, so the rows drawn in this pass are already the
        // rebuilt ones.
        if (rebuild is not null && SmallButton("↺"))
            rebuild();
        return isOpen;
    }
}
