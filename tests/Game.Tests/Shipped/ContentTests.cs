/*
 * Checks shipped pictures, strings, sounds and store products against what refers to them. The
 * names come from reflection over the enums of three assemblies, from regular expressions run over
 * the .cs files under src, or from the campaign files themselves. A test looks each name up in the
 * content, gathers the failures and reports them together. Where an empty search would pass
 * unnoticed, the test first demands that some names were found.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;

namespace Ombrix.Game.Tests;

/// <summary>What the code names must be shipped: a missing string or sound fails silently in front of the player.</summary>
public sealed class ContentTests : EngineTest
{
    /// <summary>
    /// Keys are simple type names, matched against the loaded enums by text. A key that matches no
    /// enum just selects nothing, so a renamed enum has to be renamed here as well.
    /// </summary>
    private static readonly Dictionary<string, string> ArtFolders = new()
    {
        [nameof(FoodType)] = "items/food",
        [nameof(ToyType)] = "items/toy",
        [nameof(TrayType)] = "items/tray",
        [nameof(MatType)] = "items/bed",
        ["WallPropType"] = "room/wall",
        ["FloorPropType"] = "room/floor",
        ["WindowPropType"] = "room/window",
        ["RoomGroupLeftPropType"] = "room/left",
        ["RoomGroupRightPropType"] = "room/right",
    };

    /// <summary>
    /// Loads the assemblies by name, so an enum is found even if no test has touched its assembly
    /// yet. Nested and non-public enums are included.
    /// </summary>
    private static IEnumerable<Type> Enumerations =>
        new[] { "Framework", "Merge", "Game" }.SelectMany(name => Assembly.Load($"Ombrix.{name}").GetTypes()).Where(type => type.IsEnum);

    [Fact]
    public void Every_picture_draws_something() => Assert.All(Content.List("art", "*.svg"), path =>
    {
        // The key is the path without its folder and extension: "art/ui/card_selected.svg" loads
        // as "ui/card_selected".
        var picture = Picture.Load(path["art/".Length..^".svg".Length]);

        Assert.DoesNotMatch(@"<(text|filter|image)\b", Content.ReadText(path));
        // The scale brings the longer side to 64 pixels: a 128 by 32 picture is drawn at 0.5, as
        // 64 by 16. One byte other than zero is enough to pass.
        Assert.True(picture.ToBitmap(64 / MathF.Max(picture.Width, picture.Height)).Bytes.ContainsAnyExcept((byte)0), "It is blank.");
    });

    [Fact]
    public void Every_item_and_room_style_has_a_drawing_of_its_own()
    {
        // A member's name is its file name, so a member M of FoodType must be drawn in
        // art/items/food/M.svg.
        var files = (
            from type in Enumerations
            where ArtFolders.ContainsKey(type.Name)
            from member in Enum.GetNames(type).Except(["None"])
            select $"art/{ArtFolders[type.Name]}/{member}.svg").ToList();

        Assert.NotEmpty(files);
        // Compares the text of the files, so a drawing copied unchanged for a second member fails.
        Assert.Distinct(files.Select(Content.ReadText));
    }

    [Fact]
    public void Every_picture_that_the_code_names_exists()
    {
        var pictures = Content.List("art").Select(path => path["art/".Length..]).ToList();
        // Only a literal that starts with one of these top folders counts as a picture name. The
        // pattern passes over literals handed straight to GalleryEntry( or FromSvg(.
        string folders = string.Join('|', pictures.Select(path => path.Split('/')[0]).Distinct());

        // A name may also be a folder or the first part of a key that is completed at run time.
        AssertNoneMissing(
            $"""(?<!GalleryEntry\(|FromSvg\()"((?:{folders})/[\w/-]+)(?=")""",
            key => pictures.Any(path => path.StartsWith(key)));
    }

    [Fact]
    public void Every_string_that_the_code_names_exists()
    {
        // These calls take the key as their first argument; the ones below take a node name first
        // and the key second, as in Kit.Button("Buy", "some.key").
        const string byKey = @"Kit\.(?:Dialog|Body|Caption|Heading|Title|Ribbon)|\.Localized|Strings\.Get|LocalizedText(?:\.Label)?";
        const string byNameAndKey = @"Kit\.(?:Button|VideoButton|Link)";

        // The comma or bracket after the closing quote means that the literal is the whole
        // argument. A key joined with + or interpolated is therefore not checked.
        AssertNoneMissing($"""(?:(?:{byKey})\(|(?:{byNameAndKey})\("[^"]*",)\s*(?:\w+: )?"([^"]+)"[,)]""", Strings.Has);
    }

    [Theory]
    [InlineData("merge.season.{0}", "SeasonType")]
    [InlineData("merge.generator.{0}", "GeneratorType")]
    [InlineData("merge.generator.message.{0}", "GeneratorMassageType", "Available")]
    [InlineData("merge.chain.{0}", "CellCategoryType")]
    [InlineData("merge.chain.{0}.description", "CellCategoryType")]
    public void Every_member_has_the_strings_that_are_named_after_it(string key, string enumeration, string silent = "None")
    {
        // Single fails when no enum, or more than one, bears the name. The member's name goes into
        // the key unchanged, and the silent member is one that needs no string.
        var missing = Enum.GetNames(Enumerations.Single(type => type.Name == enumeration))
            .Except(["None", silent])
            .Select(member => string.Format(key, member))
            .Where(name => !Strings.Has(name))
            .ToList();

        Assert.True(missing is [], $"Not in the strings:\n{string.Join('\n', missing)}");
    }

    [Fact]
    public void Every_declared_sound_is_configured_and_loads()
    {
        var config = new AudioConfig();
        ConfigHelper.PopulateJsons([config], [Content.ReadText("Configs/AudioConfig.json")]);
        // Joins category and sound as "Category.Name", the form in which the enums are spelled out
        // below. ToDictionary throws on a repeated name, so a sound configured twice fails here.
        var configured = (
            from category in config.CategorySettings
            from sound in category.SoundPropertyContainers
            select ($"{category.Category}.{sound.Name}", sound.Sound!.Key)).ToDictionary();
        var declared =
            from type in Enumerations
            where type.IsDefined(typeof(AudioCategoryContainerAttribute))
            from name in Enum.GetNames(type)
            where !name.EndsWith("None")
            select $"{type.Name}.{name}";

        // Looks one way only: a configured sound without an enum member passes here, but its clip
        // must still load below.
        Assert.Empty(declared.Except(configured.Keys));
        Assert.All(configured.Values, key => Assert.InRange(Assets.Load<AudioClip>(key).Asset.Length, 0.03f, 90));
    }

    [Fact]
    public void A_sound_is_played_in_a_loop_exactly_when_it_is_made_to_loop()
    {
        var config = new AudioConfig();
        ConfigHelper.PopulateJsons([config], [Content.ReadText("Configs/AudioConfig.json")]);
        // Sounds for which the bank has no recipe are left out, as there is nothing to compare
        // their setting with.
        var mismatched = (
            from category in config.CategorySettings
            from sound in category.SoundPropertyContainers
            let key = sound.Sound!.Key
            let recipe = SoundBank.Find(key)
            where recipe is not null && recipe.Loop != sound.Provider.Loop
            select $"{key}: played {(sound.Provider.Loop ? "in a loop" : "once")}, made {(recipe.Loop ? "to loop" : "to end")}").ToList();

        // A loop played once stops in mid-note; a sound played in a loop that was not made for it clicks at every turn.
        Assert.True(mismatched is [], string.Join('\n', mismatched));
    }

    [Fact]
    public void Every_product_that_a_campaign_sells_is_in_the_store()
    {
        string[] paid = ["consumable_product_id", "non_consumable_product_id", "subscription_product_id"];
        // The product ids are the property names at the top of each store file.
        var catalogue = ReadAll("store").SelectMany(file => file.AsObject().Select(product => product.Key));
        var sold = (
            from record in ReadAll("campaigns").SelectMany(Records)
            where record.ContainsKey("product_id") && paid.Contains(record["type"]?.ToString())
            select record["product_id"]!.ToString()).ToList();

        Assert.NotEmpty(sold);
        Assert.Empty(sold.Except(catalogue));

        static IEnumerable<JsonNode> ReadAll(string folder) =>
            Content.List(folder, "*.json").Select(path => JsonNode.Parse(Content.ReadText(path))!);

        // Yields an object before the objects inside it, at any depth, so a product in a nested
        // campaign is found too. Plain values and nulls end the walk.
        static IEnumerable<JsonObject> Records(JsonNode? node) => node switch
        {
            JsonObject record => record.SelectMany(member => Records(member.Value)).Prepend(record),
            JsonArray items => items.SelectMany(Records),
            _ => [],
        };
    }

    /// <summary>
    /// The pattern must capture the key in its first group, as that is what gets looked up.
    /// </summary>
    private static void AssertNoneMissing(string pattern, Func<string, bool> exists)
    {
        // Lines that hold only a // comment are blanked first, so a name mentioned there is not
        // taken for a use. A comment after code on the same line is still searched.
        var named = (
            from file in Directory.EnumerateFiles(Path.Combine(AppPaths.Content, "..", "src"), "*.cs", SearchOption.AllDirectories)
            let code = Regex.Replace(File.ReadAllText(file), @"(?m)^\s*//.*", "")
            from match in Regex.Matches(code, pattern)
            select (File: Path.GetFileName(file), Key: match.Groups[1].Value)).ToList();
        // A key repeated in one file is listed once, but once more for each other file that uses
        // it.
        var missing = named.Where(use => !exists(use.Key)).Distinct().ToList();

        Assert.NotEmpty(named);
        Assert.True(missing is [], $"Not in the content:\n{string.Join('\n', missing)}");
    }
}
