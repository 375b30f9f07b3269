/*
 * Checks campaign JSON, from the shipped context and from the guide, for mistakes that would
 * otherwise leave a campaign silently unreachable. Both tests hand one context text to
 * AssertSound, which gathers the faults that FaultsOf finds in each campaign, adds names used more
 * than once, and fails a single time with the whole list.
 */
using System.Text.RegularExpressions;
using Ofrane.Model;
using Ombrix.Simulator;

namespace Ofrane.Tests;

/// <summary>Holds the game's own campaigns, and the examples in the guide, to the rules that the library applies without a word.</summary>
public sealed class ShippedCampaignsTests : EngineTest
{
    [Fact]
    public void Every_shipped_campaign_can_be_reached() => AssertSound(ShippedContext.Read());

    [Fact]
    public void The_guides_examples_are_sound()
    {
        string guide = File.ReadAllText(Path.Combine(AppPaths.Content, "..", "docs", "campaigns.md"));
        // Singleline lets the dot cross line ends, and the lazy match stops at the nearest closing
        // fence, so each example is a match of its own.
        var examples = Regex.Matches(guide, "```json(.*?)```", RegexOptions.Singleline);

        // Without this check, a guide whose fences were renamed would pass with nothing examined.
        Assert.NotEmpty(examples);
        // The examples are joined into one context, so a name repeated in two of them counts as a
        // fault.
        AssertSound(ShippedContext.Join(examples.Select(example => ("the guide", example.Groups[1].Value))));
    }

    private static void AssertSound(string context)
    {
        var campaigns = CampaignsContext.Deserialize(context)!.CampaignModels ?? [];
        List<string> faults =
        [
            .. campaigns.SelectMany(campaign => FaultsOf(campaign).Select(fault => $"{campaign.Name}: {fault}")),
            .. Repeated(campaigns.Select(campaign => campaign.Name)),
            .. Repeated(campaigns.SelectMany(campaign => campaign.NestedCampaigns ?? []).Select(nested => nested.Name).OfType<string>()),
        ];
        Assert.True(faults is [], string.Join('\n', faults));

        // The names a, b, a give "'a' is used 2 times". Campaigns and products are counted apart,
        // so one of each may share a name.
        static IEnumerable<string> Repeated(IEnumerable<string> names) =>
            names.CountBy(name => name).Where(name => name.Value > 1).Select(name => $"'{name.Key}' is used {name.Value} times");
    }

    private static IEnumerable<string> FaultsOf(CampaignModel campaign)
    {
        // An invalid record ends the check here, because the later rules read the campaign's type
        // and need it to be set.
        if (campaign.Type is not { } type || !CampaignMapper.Parsers.TryGetValue(type, out var parser) || !parser.IsValid(campaign))
        {
            yield return "the record is not valid";
            yield break;
        }

        foreach (var nested in campaign.NestedCampaigns?.Where(nested => !ProductParser.Fits(campaign.Type!.Value, nested)) ?? [])
            yield return $"the product {nested.Name} does not fit";

        // A purchase is booked against the product of the store that sold it, so a paid product without one is never matched.
        foreach (var nested in campaign.NestedCampaigns?.Where(IsPaid).Where(nested => string.IsNullOrEmpty(nested.StoreName.Name)) ?? [])
            yield return $"the paid product {nested.Name} names no store";

        List<Event> sources = [.. campaign.Events ?? [], .. campaign.Triggers ?? []];
        // An event or trigger with none of these five positions can never say on which call it
        // should answer.
        foreach (var source in sources.Where(e => e is { Global: null, Session: null, Daily: null, Version: null, EventInSession: null }))
            yield return $"{source.Id} has no position";

        // The list patterns demand at least one element, so an empty list of triggers or spots is
        // a fault just like a missing one.
        if (campaign.Type!.Value.IsLimitedOffer() == true && campaign is not { Triggers: [_, ..], Spots: [_, ..], Duration: not null })
            yield return "an offer needs a trigger, a spot and a duration";
    }

    private static bool IsPaid(NestedCampaign nested) =>
        nested.Type is ProductType.Consumable or ProductType.NonConsumable or ProductType.Subscription;
}
