using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>Edits the common settings, the wallet's items and the loading hints.</summary>
public sealed partial class CommonConfigDrawer : ConfigSectionDrawer<CommonConfig>
{
    private const int LabelSize = 100, ShortLabelSize = 55, MediumLabelSize = 155, LargeLabelSize = 255, ButtonSize = 23;

    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    private readonly Dictionary<Type, List<(Type Container, Enum[] Members)>> _containers = [];
    private readonly HashSet<object> _unfolded = [];

    protected override void Draw(Prefs prefs, CommonConfig config, IReadOnlyList<ConfigSection> configs)
    {
        ConfigGUI.DrawSimpleFields(config);
        DrawBlock<CurrenciesContainerAttribute, CurrencySettings>("Currencies:", config.Currencies, DrawCurrency);
        DrawBlock<NonConsumableContainerAttribute, NonConsumablesSettings>("NonConsumables:", config.NonConsumables, DrawNonConsumable);
        DrawBlock<CollectionsContainerAttribute, CollectionsSettings>("Collections:", config.Collections, DrawCollection);
        DrawBlock<CategoriesContainerAttribute, WalletCategorySettings>("Categories:", config.Categories, DrawCategory);
        GUITools.DrawListField("Hints", "", config.Hints, size: 75, drawer: (_, hint, _, _, _) => DrawHint(hint));
    }

    private static Enum[] MembersOf(Type enumeration) => [.. Enum.GetValues(enumeration).Cast<Enum>()];

    private static bool SmallButton(string text) => Gui.Button(text, width: ButtonSize);

    private static AssetReference DrawIcon(AssetReference icon, string label = "")
    {
        icon = ConfigGUI.DrawField(label, icon, size: LabelSize);
        return SmallButton("↺") ? new() : icon;
    }

    private static HintInfo DrawHint(HintInfo hint)
    {
        hint.Ref = ConfigGUI.DrawField("", hint.Ref, size: MediumLabelSize);
        hint.Tag = Gui.TextField(hint.Tag, width: LabelSize);
        return hint;
    }

    /// <summary>Leaves exactly one record for each member of the marked enumerations.</summary>
    private static List<(Type Container, Enum[] Members)> FindSettings<T>(Type declaration, List<T> settings)
        where T : WalletCurrencyData, new()
    {
        var containers = declaration.GetAllTypesWithAttribute().Select(type => (type, members: MembersOf(type))).ToList();
        var records = containers.SelectMany(container => container.members).Select(member => member.ToMemberNameSlow()).Distinct()
            .Select(name => settings.Find(record => record.Name == name) ?? new T { Name = name })
            .ToList();
        settings.Clear();
        settings.AddRange(records);
        return containers;
    }

    /// <summary>A removed or renamed entry ends the rows of this pass, since the map has changed under them.</summary>
    private static void DrawOtherIcons(Dictionary<string, AssetReference> icons)
    {
        foreach (var (key, icon) in icons.ToArray())
        {
            using var row = Gui.Row();
            if (SmallButton("-"))
            {
                icons.Remove(key);
                break;
            }

            string newKey = Gui.TextField(key, width: ShortLabelSize, name: $"Other icon {key}");
            icons[key] = DrawIcon(icon);
            if (newKey != key)
            {
                icons.Remove(key);
                icons[newKey] = new(icon.Key);
                break;
            }
        }

        if (SmallButton("+"))
            icons[""] = new();
    }

    private void DrawBlock<TDeclaration, T>(string title, List<T> settings, Action<T, Enum> draw) where T : WalletCurrencyData, new()
    {
        if (!_containers.TryGetValue(typeof(TDeclaration), out var containers))
            containers = _containers[typeof(TDeclaration)] = FindSettings(typeof(TDeclaration), settings);

        using var block = GUITools.BeginSectionScope(title);
        foreach (var (container, members) in containers)
        {
            using var section = GUITools.BeginSectionScope($"{container.Name}:");
            foreach (var member in members)
            {
                if (settings.Find(record => record.Name == member.ToMemberNameSlow()) is { } record)
                    draw(record, member);
            }
        }
    }

    private void DrawCurrency(CurrencySettings currency, Enum member) =>
        DrawSettings(currency, () => DrawOtherIcons(currency.OtherIcons), () => DrawAmounts(currency));

    private static void DrawAmounts(CurrencySettings currency)
    {
        if (currency.ValueType != CurrencyValueType.Currency)
            return;

        using var row = Gui.Row();
        currency.Default = ConfigGUI.DrawField("Default:", currency.Default, size: ShortLabelSize);
        currency.Limit = ConfigGUI.DrawField("Limit:", currency.Limit, size: ShortLabelSize);
    }

    private void DrawNonConsumable(NonConsumablesSettings product, Enum member) => DrawSettings(product);

    private void DrawSettings(WalletCurrencyData record, Action? details = null, Action? headerExtras = null)
    {
        using var frame = Gui.Column();
        bool isOpen = DrawHeader(record);

        // On a phone's page the name leaves no room beside it for the amounts.
        headerExtras?.Invoke();
        if (!isOpen)
            return;

        using (Gui.Row())
        {
            Gui.Space(20);
            using var column = Gui.Column();
            Gui.Space(10);
            record.TrackIncome = ConfigGUI.DrawField("Track Income", record.TrackIncome, size: LabelSize);
            record.TrackExpense = ConfigGUI.DrawField("Track Expense", record.TrackExpense, size: LabelSize);
            if (record is not WalletCategorySettings)
            {
                record.MultiplierForWeight =
                    ConfigGUI.DrawField("Multiplier for weight to save progress: ", record.MultiplierForWeight, size: LargeLabelSize);
            }

            Gui.Space(5);
            using (Gui.Row())
                record.DefaultIcon = DrawIcon(record.DefaultIcon, "Default Icon");
            details?.Invoke();
        }

        Gui.Space(10);
    }

    private bool DrawHeader(WalletCurrencyData record)
    {
        using var row = Gui.Row();
        var (color, wasEnabled) = (Gui.ContentColor, Gui.Enabled);
        bool isChecked = record is CurrencySettings or CollectionsSettings;
        Gui.ContentColor = isChecked ? color : Yellow;
        bool isOpen = DrawUnfolder(record, isChecked ? "..." : "!!!", $"Unfold {record.Name}");
        (Gui.ContentColor, Gui.Enabled) = (color, false);
        Gui.TextField(record.Name, width: LargeLabelSize);
        Gui.Enabled = wasEnabled;
        return isOpen;
    }

    private bool DrawUnfolder(object key, string marker, string name)
    {
        bool isOpen = Gui.Toggle(_unfolded.Contains(key), marker, width: ButtonSize, style: GUITools.ButtonStyle, name: name);
        if (isOpen)
            _unfolded.Add(key);
        else
            _unfolded.Remove(key);
        return isOpen;
    }
}
