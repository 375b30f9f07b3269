/*
 * Takes one rich, valid context, spoils one value at a time and plays a short game with each
 * result. The test walks the JSON tree and makes the spoiled copies; Play starts the facade on a
 * copy, asks for campaigns, tracks some use, restarts and deletes the storage. A case fails on an
 * exception or on a logged NullReferenceException.
 */
using Newtonsoft.Json.Linq;

namespace Ofrane.Tests;

public sealed class OddContextTests : FacadeTest
{
    /// <summary>
    /// finished_at is above int.MaxValue, so the valid context already needs a 64-bit number there.
    /// </summary>
    private static readonly string Sale = Offer("sale", """
        timezone: 'CLIENT', start_at: 1, finished_at: 4000000000, delay: 1, is_cached: false, app_version: { from: '1.0' },
        exclude_referrer_ids: [{ key: 'ads' }], badge: { info: { image: 'x.png', last_minutes_timer: 5 } },
        activation_period: { start_weekday: 'sun', start_time: '00:00:00', end_weekday: 'sat', end_time: '23:00:00', is_force_stop: true }
        """);

    /// <summary>
    /// Only values present here get spoiled, so a new context member is covered once it is added to
    /// this text.
    /// </summary>
    private static readonly string Context = $$"""
        { campaigns: [{{Sale}}, { name: 'shop', campaign_type: 'mixed', {{ScreenInfo}}, impression_limit: { period: 5, period_limit: 9 },
            events: [{ id: 'shop', global: { period: 1, in_list: [1] }, params: [{ name: 'p', type: 'int', operation: '//', value: 1 }] }],
            nested_campaigns: [{{Product("coins", more: "daily_purchase: 1, product_context: { items: [{ bonus: 'coins', count: 1 }] }")}},
              {{Product("app", "cross_promo", "promoted_application: { bundle_id: 'b', raw_promo_link: 'l' }")}}] }],
          product_ids: [{{Product("coins", more: "store_names: ['NATIVE']")}}], default_content: [{ name: 'sale_spot', filename: 'f' }],
          app_features: { lives: { default: 5, options: [{ value: 7, trigger: { include_if_any_purchased: [{ key: 'coins' }] } }] } },
          limits: { global_interval: 1, temporary_limits: [{ id: 1, period: 9, include_if_any_purchased: [{ key: 'coins' }] }] } }
        """;

    [Fact]
    public void No_missing_or_extreme_value_breaks_a_request_or_the_next_start()
    {
        // Objects and arrays are replaced whole as well as single values. Properties are skipped,
        // because it is their value that gets replaced.
        foreach (var token in JObject.Parse(Context).Descendants().Where(token => token is not JProperty))
        {
            JValue[] oddities =
                token.Type == JTokenType.Integer ? [JValue.CreateNull(), new(-1), new(int.MaxValue)] : [JValue.CreateNull()];
            foreach (var oddity in oddities)
            {
                // Replace changes the tree, so each case parses its own copy and finds the token
                // there by path, leaving the walked tree intact.
                var context = JObject.Parse(Context);
                context.SelectToken(token.Path)!.Replace(oddity);
                var error = Record.Exception(() => Play(context.ToString()));
                Assert.True(error is null, $"{token.Path} = {oddity}: {error}");
                // A null reference that was caught and only logged counts as a failure too; other
                // logged errors are accepted.
                Assert.DoesNotContain(TakeErrors(), logged => logged.Text.Contains(nameof(NullReferenceException)));
            }
        }
    }

    private void Play(string context)
    {
        Start(context);
        foreach (string name in (string[])["sale_go", "sale_spot", "shop"])
        {
            // A spoiled context may rightly yield no campaign, so the name is passed over and the
            // restarts below still run.
            if (OfraneManager.CampaignFor(name, new Dictionary<string, object?> { ["p"] = 1 }) is not ICampaignWithProducts campaign)
                continue;

            OfraneManager.TrackImpression(campaign.Type);
            OfraneManager.TrackProductClickFor(campaign.Type, "coins");
            OfraneManager.TrackRestoredInAppFor("coins");
        }

        // Starts again on whatever the spoiled context left in storage, since bad values may only
        // hurt when read back.
        Restart();
        RestartEngine();
        // Without this the next case would begin with the state of this one.
        Directory.Delete(StorageRoot, recursive: true);
    }
}
