/*
 * Tests LimitsHolder, which works out the limits in force from the limits section of a context and
 * from temporary groups that count for a while after a purchase. Purchases are receipt times in
 * the preferences, and Clock.Advance moves the time, so a test can stop exactly at a boundary. The
 * holder also passes the sessions interval on to SessionCounter. Two further tests check that a
 * walk over the groups keeps a new context waiting, and that the attributes on Limits agree with
 * the lookup by campaign type.
 */
using System.Reflection;

namespace Ofrane.Tests;

public sealed class LimitsTests : EngineTest
{
    /// <summary>
    /// Groups 3 and 4 are decoys: one has a period of 0, the other names no product. Their 999 must
    /// never show up as the interval.
    /// </summary>
    private const string Section = """
        limits: { global_interval: 30, sessions_interval: 5, interstitials_limits: { session: 4, day: 1, daily: 2 },
          temporary_limits: [
            { id: 1, period: 60, global_interval: 120, include_if_any_purchased: [{ key: 'coins' }, { key: 'gems' }],
              interstitials_limits: { period: 3 }, bonus_limits: { period: 9 } },
            { id: 2, period: 60, rv_interstitial_interval: 10, include_if_any_purchased: [{ key: 'gems' }],
              interstitials_limits: { period: 1 } },
            { id: 3, period: 0, global_interval: 999, include_if_any_purchased: [{ key: 'gems' }] },
            { id: 4, period: 60, global_interval: 999 }] }
        """;

    [Fact]
    public void Temporary_groups_tighten_the_limits_only_while_a_recent_purchase_lasts()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        var sessions = new SessionCounter(prefs);
        var holder = new LimitsHolder(prefs, sessions);
        Apply(holder, ContextKind.Downloaded, Section);
        prefs.ProductsReceiptTimestamps["coins"] = Clock.UtcNow;
        prefs.ProductsReceiptTimestamps["gems"] = Clock.UtcNow;

        Clock.Advance(TimeSpan.FromMinutes(59));
        var active = holder.GetActiveLimits();
        // Group 1 raises the interval from 30 to 120, group 2 brings the 10, for which the base
        // has no value, and 5 is the base sessions interval.
        Assert.Equal((120, 10, 5), (active.GlobalInterval?.TotalSeconds, active.RewardInterstitialInterval?.TotalSeconds,
            sessions.Interval.Value.TotalSeconds));
        var interstitial = active.CampaignTypeLimits[CampaignType.Interstitial];
        // The daily limit is 2, from 'daily', not 1 from 'day'.
        Assert.Equal((4, 2, 4), (active.InterstitialsPerSession, interstitial.DailyLimit, interstitial.SessionLimit));
        // Each pair is a group's id and its period limit. They are kept side by side, not merged
        // into one.
        Assert.Equal([new(1, 3), new TemporaryImpressionLimit(2, 1)], interstitial.TempLimits);
        Assert.Equal([new TemporaryImpressionLimit(1, 9)], active.CampaignTypeLimits[CampaignType.Bonus].TempLimits);
        // The section says nothing about banners, yet the lookup gives an entry with no limits
        // instead of failing.
        Assert.Null(active.CampaignTypeLimits[CampaignType.Banner].GlobalLimit);
        Assert.Empty(active.CampaignTypeLimits[CampaignType.Banner].TempLimits);

        // Exactly 60 minutes after the purchase the groups no longer count: the end of the period
        // is exclusive.
        Clock.Advance(TimeSpan.FromMinutes(1));
        active = holder.GetActiveLimits();
        Assert.Equal((30, null), (active.GlobalInterval?.TotalSeconds, active.RewardInterstitialInterval));
        Assert.Empty(active.CampaignTypeLimits[CampaignType.Interstitial].TempLimits);
    }

    [Fact]
    public void The_built_in_limits_fill_only_an_empty_holder()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        var sessions = new SessionCounter(prefs);
        var holder = new LimitsHolder(prefs, sessions);
        Assert.Null(holder.GetActiveLimits().GlobalInterval);

        Apply(holder, ContextKind.Downloaded, "limits: { global_interval: 7 }");
        Apply(holder, ContextKind.Default, Section);
        // The served context has no sessions_interval, so the counter stands at 2 seconds and does
        // not take the 5 of the ignored built-in section.
        Assert.Equal((7, 2), (holder.GetActiveLimits().GlobalInterval?.TotalSeconds, sessions.Interval.Value.TotalSeconds));

        // Reset makes the holder empty again, and only then are the built-in limits accepted.
        holder.Reset();
        Apply(holder, ContextKind.Default, Section);
        Assert.Equal(30, holder.GetActiveLimits().GlobalInterval?.TotalSeconds);
        // An empty served context does replace them: the 30 is gone and nothing takes its place.
        Apply(holder, ContextKind.Saved, "");
        Assert.Null(holder.GetActiveLimits().GlobalInterval);
    }

    [Fact]
    public void A_product_s_groups_are_read_under_the_lock_so_a_new_context_waits_for_the_walk()
    {
        using var prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        var holder = new LimitsHolder(prefs, new SessionCounter(prefs));
        Assert.Empty(holder.IterateTemporaryLimitsForProductWithLock("gems").Groups);
        Apply(holder, ContextKind.Downloaded, Section);
        Assert.Equal([1L], holder.IterateTemporaryLimitsForProductWithLock("coins").Groups.Select(group => group.GroupId));

        // The groups are read lazily, so the caller must hold the returned gate for the whole
        // walk.
        var (groups, gate) = holder.IterateTemporaryLimitsForProductWithLock("gems");
        Task replacing;
        var walked = new List<long>();
        lock (gate)
        {
            // It has to run on another thread: a lock lets its own holder in again, so a call from
            // here would not wait.
            replacing = Task.Run(() => Apply(holder, ContextKind.Downloaded, "limits: {}"));
            foreach (var group in groups)
            {
                Assert.False(replacing.Wait(50));
                walked.Add(group.GroupId);
            }
        }

        // Waiting belongs outside the lock; inside it, the two threads would block each other
        // forever.
        replacing.Wait();
        // Group 3 is listed despite its period of 0, so the walk goes by product and not by what
        // is active.
        Assert.Equal([1, 2, 3], walked);
        // The same sequence, walked again, reads the new context and finds no groups.
        Assert.Empty(groups);
    }

    private static void Apply(IContextListener listener, ContextKind kind, string sections) =>
        listener.UpdateContext(CampaignsContext.Deserialize($"{{ {sections} }}")!, kind);

    [Fact]
    public void Each_limits_member_names_its_campaign_type_and_the_lookup_agrees()
    {
        var limits = new Model.Limits();
        var members = typeof(Model.Limits).GetProperties()
            .Select(member => (member, type: member.GetCustomAttribute<Model.LimitsForCampaignTypeAttribute>()?.Type))
            .Where(pair => pair.type is not null).ToList();
        // Each member gets its own object, so a lookup that returns the wrong member's limits is
        // caught.
        foreach (var pair in members)
            pair.member.SetValue(limits, new Model.ImpressionLimits());

        // Assert.All passes on an empty list, so the count guards against finding no attributes. A
        // new campaign type member has to raise it.
        Assert.Equal(11, members.Count);
        Assert.All(members, pair =>
            Assert.Same(pair.member.GetValue(limits), Model.LimitsExtensions.GetCampaignTypeImpressionLimits(limits, pair.type!.Value)));
        Assert.Null(Model.LimitsExtensions.GetCampaignTypeImpressionLimits(limits, CampaignType.RewardedVideo));
    }
}
