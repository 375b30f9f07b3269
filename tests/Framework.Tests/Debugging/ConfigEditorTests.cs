/*
 * Draws sections of the configuration editor in the debug GUI and checks what drawing alone does
 * to a configuration and what clicks and typed texts change in it. Each test builds its objects in
 * memory, draws them anew every frame through Gui.Run, steps some frames and then reads the
 * objects or the shown texts. The enums near the end are marked as containers, and their members
 * decide which collection and category records the common section holds. The private classes after
 * them supply one property for each way a field can be treated.
 */
using System.Runtime.Serialization;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Tests.Debugging;

public class ConfigEditorTests : EngineTest
{
    [Fact]
    public void The_common_section_keeps_one_currency_per_member_and_a_renamed_icon_replaces_the_one_of_that_name()
    {
        var coins = new CurrencySettings
        {
            Name = "coins", ValueType = CurrencyValueType.Timer, OtherIcons = { ["a"] = new("x", "sub"), ["b"] = new("y") },
        };
        // "stale" names no member of the currency container, so the first drawn frame drops it and
        // keeps the very same coins object with its settings.
        var config = new CommonConfig { Currencies = [new() { Name = "stale" }, coins] };
        var drawer = new CommonConfigDrawer();
        var scrolled = Vector2.Zero;
        using var gui = Gui.Run(() =>
        {
            scrolled = Gui.BeginScrollView(scrolled);
            drawer.DrawInternal(null!, config, [config]);
            Gui.EndScrollView();
        });
        Step();

        // The test's currency container holds "coins" alone.
        Assert.Same(coins, Assert.Single(config.Currencies));

        // A plain currency shows its amounts, a timer none.
        Assert.DoesNotContain("Default:", ShownTexts());
        coins.ValueType = CurrencyValueType.Currency;
        Step();
        Assert.Contains("Default:", ShownTexts());

        // Beside the name, on a page as wide as a phone's, the amounts would have no room to show what they hold.
        var amount = Scenes.AllRoots.Where(root => root.Name == "DebugGui").SelectMany(root => root.Subtree())
            .OfType<RectNode>().First(node => node.Name == "Default:" && node.GetInChildren<InputField>() is not null);
        Assert.InRange(amount.Width, 60, float.MaxValue);
        ClickGui("Unfold coins");
        // The icons start as a → x and b → y. Renaming b to a would give two entries one key, so
        // the renamed one wins and a → y remains.
        TypeInGui("Other icon b", "a");
        Step();
        Assert.Equal("a y", string.Join(", ", coins.OtherIcons.Select(icon => $"{icon.Key} {icon.Value.Key}")));
    }

    [Fact]
    public void A_rebuilt_collection_keeps_its_items_a_rebuilt_category_loses_its_amounts_and_a_free_one_grows_by_its_count()
    {
        // The records start out incomplete on purpose: sketchbook has one of three pages, Sized
        // lacks its id 0 and carries an amount of 5, and no record exists for Below.
        var config = new CommonConfig
        {
            Collections = [new() { Name = "sketchbook", Items = [new() { Name = "kept" }] }],
            Categories =
            [
                new() { Name = "Sized", Items = [new() { Id = 1, Default = 5 }] },
                new() { Name = "Free", Items = [new(), new() { Id = 1 }, new() { Id = 2 }] },
            ],
        };
        var drawer = new CommonConfigDrawer();
        var scrolled = Vector2.Zero;
        using var gui = Gui.Run(() =>
        {
            scrolled = Gui.BeginScrollView(scrolled);
            drawer.DrawInternal(null!, config, [config]);
            Gui.EndScrollView();
        });
        Step();

        // A record for each member, by value: the runtime would list the negative one last.
        Assert.Equal(["Below", "Sized", "Free"], config.Categories.Take(3).Select(category => category.Name));

        // The second "↺" of an open record is its elements', after its default icon's.
        ClickGui("Unfold sketchbook");
        ClickGui("Unfold elements");
        ClickGui("↺", occurrence: 1);
        // The rebuild goes by position: the first item keeps its name in place of First, and the
        // missing two are added with the quality "Common".
        Assert.Equal(["kept", "Second", "Third"], config.Collections[0].Items.Select(item => item.Name));
        Assert.Equal("Common", config.Collections[0].Items[2].Quality);
        // A second click folds the record again, so that the next "Unfold elements" and "↺" belong
        // to Sized.
        ClickGui("Unfold sketchbook");

        ClickGui("Unfold Sized");
        ClickGui("Unfold elements");
        ClickGui("↺", occurrence: 1);
        // One item for each member of Sizes, with its value as the id. The 5 that id 1 held is
        // gone.
        Assert.Equal(["0 Small 0", "1 Large 0"], Shelf("Sized").Items.Select(item => $"{item.Id} {item.Name} {item.Default}"));
        Assert.Contains("1  (Large)", ShownTexts());
        ClickGui("Unfold Sized");

        ClickGui("Unfold Free");
        // Several "+" buttons are on the page. Those present before the elements unfold are noted,
        // and the one that is new afterwards is the elements' own; its index serves as the
        // occurrence to click.
        var adders = Adders();
        ClickGui("Unfold elements");
        ClickGui("+", Adders().FindIndex(adder => !adders.Contains(adder)));
        // The list held three items, so the new one gets the id 3.
        Assert.Equal([0, 1, 2, 3], Shelf("Free").Items.Select(item => item.Id));

        WalletCategorySettings Shelf(string name) => config.Categories.Single(category => category.Name == name);

        static List<Node> Adders() =>
            [.. Scenes.AllRoots.Where(root => root.Name == "DebugGui").SelectMany(root => root.Subtree()).Where(node => node.Name == "+")];
    }

    [Fact]
    public void The_pass_headers_are_a_list_of_a_reference_and_an_id_each()
    {
        var config = new Corvane.Campaigns.BattlePassConfig { Headers = [new("gold", new() { Key = "pass/gold" })] };
        var drawer = new Corvane.Campaigns.BattlePassConfigDrawer();
        using var gui = Gui.Run(() => drawer.DrawInternal(null!, config, [config]));
        Step();
        Assert.Contains("Headers", ShownTexts());
        ClickGui("+");
        Assert.Equal(2, config.Headers.Count);
        // The added header has an empty id and a reference with an empty key, not nulls.
        Assert.Equal(("", ""), (config.Headers[1].Id, config.Headers[1].Reference.Key));
    }

    [Fact]
    public void Rows_are_tinted_by_how_remote_values_reach_them_and_lists_show_only_what_can_be_typed()
    {
        var remote = new Remote();
        List<(string Label, string Tint)> rows = [];
        using var gui = Gui.Run(() => ConfigGUI.DrawSimpleFields(remote));
        Step(2);
        foreach (var label in Scenes.FindAll<Label>().Where(label => label.Enabled))
            rows.Add((label.PlainText, label.Color switch { { R: > 0 } => "white", { B: > 0 } => "cyan", _ => "green" }));

        Assert.Equal(
            [("Always", "green"), ("Once", "cyan"), ("Local", "white")],
            rows.Where(row => row.Label is "Always" or "Once" or "Local"));
        // A list of integers is drawn, with its items labelled by the MembersName "step". A list
        // of booleans is left out, as its items cannot be typed.
        Assert.Contains("Steps", ShownTexts());
        Assert.Contains("step", ShownTexts());
        Assert.DoesNotContain("Switches", ShownTexts());
    }

    [Fact]
    public void Looking_at_a_section_keeps_its_exact_numbers_and_gives_missing_texts_and_references_empty_ones()
    {
        var section = new Exact();
        bool changed = false;
        using var gui = Gui.Run(() =>
        {
            ConfigGUI.DrawSimpleFields(section, "Skipped");
            // Gathered with |= over all frames, since a change reported in one would otherwise be
            // lost in the next.
            changed |= Gui.Changed;
        });
        Step(3);

        // A double or a decimal shown in a float field, and so on a slider, would come back as the float nearest to it.
        Assert.Equal((0.3, 0.1m, 0.3, ulong.MaxValue, false), (section.Ratio, section.Price, section.Share, section.Huge, changed));
        Assert.Equal(("", ""), (section.Title, section.Icon?.ToString()));
        // Three ways to stay off the page: named in the call, marked HideInInspector, or having no
        // setter.
        Assert.Empty(ShownTexts().Intersect(["Skipped", "Hidden", "Computed"]));
        // The one slider is that of Share, which has a ValueRange.
        Assert.Single(Scenes.FindAll<Slider>());

        // A negative number in an unsigned field is stored as 0, and a comma is accepted as the
        // decimal separator, so "0,25" gives 0.25.
        TypeInGui("Huge", "-5");
        TypeInGui("Ratio", "0,25");
        Assert.Equal((0ul, 0.25), (section.Huge, section.Ratio));
    }

    /// <summary>
    /// The EnumMember value is the name of the record, and Pages supplies its elements, which is
    /// why sketchbook is rebuilt to three items.
    /// </summary>
    [CollectionsContainer(typeof(Pages))]
    public enum Albums { [EnumMember(Value = "sketchbook")] Sketchbook }

    [CollectionElementsContainer]
    public enum Pages { First, Second, Third }

    /// <summary>
    /// Sized names an enum for its elements and is rebuilt from it, while Free names none and grows
    /// by its "+" button.
    /// </summary>
    [CategoriesContainer]
    public enum Shelves
    {
        // A free-form category is told by the field named like its record.
        [EnumMember(Value = "Sized"), CategoryElementsContainer(typeof(Sizes))] Sized,
        [EnumMember(Value = "Free"), CategoryElementsContainer] Free,
        [EnumMember(Value = "Below")] Below = -1,
    }

    public enum Sizes { Small, Large }

    /// <summary>
    /// The numbers are ones that a float cannot hold: 0.3 would come back as about 0.3000000119,
    /// and ulong.MaxValue would be rounded.
    /// </summary>
    private sealed class Exact
    {
        public double Ratio { get; set; } = 0.3;
        public decimal Price { get; set; } = 0.1m;
        [ValueRange(0, 1)] public double Share { get; set; } = 0.3;
        public ulong Huge { get; set; } = ulong.MaxValue;
        public string? Title { get; private set; }
        public AssetReference? Icon { get; set; }
        public int Skipped { get; set; }
        [HideInInspector] public int Hidden { get; set; }
        public int Computed => Skipped;
    }

    /// <summary>
    /// One property for each tint: updated every time, taken once, and not remote at all.
    /// </summary>
    private sealed class Remote
    {
        [RemoteProperty("always", alwaysUpdate: true)] public bool Always { get; set; }
        [RemoteProperty("once")] public bool Once { get; set; }
        public bool Local { get; set; }
        [MembersName("step")] public List<int> Steps { get; set; } = [1];
        public List<bool> Switches { get; set; } = [true];
    }
}
