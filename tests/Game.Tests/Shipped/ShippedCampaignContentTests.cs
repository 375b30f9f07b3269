/*
 * Checks the shipped campaign files against the running game and its source text. One test boots
 * the game, records the containers of the modules it loads and resolves each campaign's screen in
 * them. Another compares the names that can trigger a campaign with the string literals under src.
 * The last reads only the campaign files, which all three tests share through one lazily parsed
 * list.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Tests;

/// <summary>
/// A campaign whose screen is not bound, or whose spots nobody asks for, is dropped without a word in front of the player.
/// </summary>
public sealed class ShippedCampaignContentTests : GameTest
{
    /// <summary>
    /// Parsed once, on first use. A file without a "campaigns" array adds nothing.
    /// </summary>
    private static readonly Lazy<List<(string File, JsonObject Campaign)>> Campaigns = new(() => [
        .. from path in Content.List("campaigns", "*.json")
           from campaign in JsonNode.Parse(Content.ReadText(path))!["campaigns"]?.AsArray() ?? []
           select (Path.GetFileName(path), campaign!.AsObject()),
    ]);

    [Fact]
    public void Every_screen_that_a_campaign_shows_is_bound()
    {
        // The recorder fills this list during the game's start and the scene change, so it has to
        // be bound at boot, before GoTo loads the mode's modules.
        List<Container> modules = [];
        BootGame(container => container.Bind<ModuleRecorder>().As<IInitializable>().WithArguments(modules));
        GoTo(ProjectScenesToken.Kind.Merge2);

        // A screen may be bound for the whole game, or only in the mode where its campaign is asked for.
        var screens = Campaigns.Value
            .Select(entry => (entry.File, Screen: ScreenOf(entry.Campaign)))
            .Where(entry => entry.Screen is not null)
            .ToList();
        // Tries the game's own container first, then each recorded module. One that can resolve
        // the screen is enough.
        var unbound = screens.Where(entry =>
            modules.Prepend(Container).All(container => container.TryResolve<IPanel<CreativePanel>>(entry.Screen) is null));

        Assert.NotEmpty(screens);
        Assert.True(!unbound.Any(), $"No screen is bound for:\n{string.Join('\n', unbound.Distinct())}");
    }

    [Fact]
    public void Every_campaign_has_a_spot_or_event_that_the_code_asks_for()
    {
        var named = CodeLiterals();
        // One known source is enough. A campaign that lists no source at all is reported too, with
        // empty brackets.
        var unreachable = (
            from entry in Campaigns.Value
            let sources = SourcesOf(entry.Campaign).ToList()
            where !sources.Any(named.Contains)
            select $"{entry.File}: {entry.Campaign["name"]} ({string.Join(", ", sources)})").ToList();

        Assert.True(unreachable is [], $"Nothing requests these campaigns:\n{string.Join('\n', unreachable)}");
    }

    /// <summary>The id under which the bridge looks up the campaign's popup, as it reads it from the creative.</summary>
    [Fact]
    public void The_store_and_the_subscription_screens_sell_one_subscription_at_one_price()
    {
        // The set folds repeated offers into one id, so a second subscription product anywhere in
        // these nested campaigns fails the comparison.
        var sold = Campaigns.Value
            .SelectMany(entry => entry.Campaign["nested_campaigns"]?.AsArray() ?? [])
            .Where(nested => nested!["type"]?.ToString() == "subscription_product_id")
            .Select(nested => nested!["product_id"]!.ToString())
            .ToHashSet();
        Assert.Equal(["vip_weekly"], sold);
    }

    /// <summary>
    /// A "screen" creative names its panel in info.key; a "bundle" may name one in
    /// customs.screen_id and otherwise falls back to the default bundle panel. Null means that the
    /// campaign has no screen to check.
    /// </summary>
    private static string? ScreenOf(JsonObject campaign) => campaign["info"]?["creative"] is JsonObject creative
        ? creative["type"]?.ToString() switch
        {
            "screen" => creative["info"]?["key"]?.ToString(),
            "bundle" => creative["info"]?["customs"]?["screen_id"]?.ToString() ?? OfraneConfig.BundleCreativePanel,
            _ => null,
        }
        : null;

    /// <summary>
    /// Placements are plain strings, while events and triggers carry an "id" and spots a "name".
    /// Any of the lists may be absent.
    /// </summary>
    private static IEnumerable<string> SourcesOf(JsonObject campaign)
    {
        foreach (var placement in campaign["placements"]?.AsArray() ?? [])
            yield return placement!.ToString();
        foreach (var source in new[] { "events", "triggers" }.SelectMany(key => campaign[key]?.AsArray() ?? []))
            yield return source!["id"]!.ToString();
        foreach (var spot in campaign["spots"]?.AsArray() ?? [])
            yield return spot!["name"]!.ToString();
    }

    /// <summary>
    /// Takes each non-empty quoted text on one line without a backslash or brace, which leaves out
    /// interpolated strings with holes. Comments are searched as well.
    /// </summary>
    private static HashSet<string> CodeLiterals() => [
        .. from file in Directory.EnumerateFiles(Path.Combine(AppPaths.Content, "..", "src"), "*.cs", SearchOption.AllDirectories)
           from Match match in Regex.Matches(File.ReadAllText(file), "\"([^\"\\\\{}\\n]+)\"")
           select match.Groups[1].Value,
    ];

    /// <summary>
    /// Writes into the list that the test owns, so the test can read it after the modules have
    /// loaded.
    /// </summary>
    private sealed class ModuleRecorder(List<Container> modules, IModuleHistory history) : IInitializable
    {
        public void Initialize() => history.OnModuleLoaded += modules.Add;
    }
}
