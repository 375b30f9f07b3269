/*
 * Tests how context pieces are joined, how the campaign service guards players' progress, and how
 * the content host serves pictures. The last two send requests through the phone's own HTTP
 * client, and their local helpers step frames until the answer is in. State passes from one phone
 * to the next only through the data folder.
 */
using System.Net;
using Newtonsoft.Json.Linq;

namespace Ombrix.Simulator.Tests;

public sealed class CampaignServiceTests : EngineTest
{
    [Fact]
    public void Pieces_are_joined_in_order_and_a_damaged_one_is_left_out()
    {
        string joined = ShippedContext.Join(
        [
            ("10-shop", "{ campaigns: [{ name: 'a' }], app_features: { x: { trigger: null } } }"),
            ("20-damaged", "{ campaigns: ["),
            ("30-ads", "{ campaigns: [{ name: 'b' }], app_features: { y: { default: '2026-01-01T00:00:00+02:00' } } }"),
        ]);

        // The null trigger and the date's +02:00 offset must come through as written, which a
        // parser that turned the text into a date could change.
        Assert.Equal(
            """{"campaigns":[{"name":"a"},{"name":"b"}]"""
            + ""","app_features":{"x":{"trigger":null},"y":{"default":"2026-01-01T00:00:00+02:00"}}}""",
            joined);
        // Taking the error checks that it names the damaged piece, and also keeps Dispose from
        // failing the test over it.
        Assert.StartsWith("20-damaged", Assert.Single(TakeErrors()).Text);
    }

    // The next start may read the service's state on a worker ahead of its first call; its key and progress are the stored ones.
    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_player_reaches_only_their_own_progress_and_only_with_a_token_that_the_service_signed(bool isReadAhead)
    {
        var phone = new SimulatedPhone(DataFolder);
        string ann = (string)Post(null, "getToken", "{ clientId: 'ann' }")["result"]!;
        string bob = (string)Post(null, "getToken", "{ clientId: 'bob' }")["result"]!;
        Post(ann, "saveProgress", "{ progress: 'hers', weight: 2 }");
        // Post captures this variable, so the calls below reach the new phone with tokens that the
        // earlier one issued.
        phone = new SimulatedPhone(DataFolder);
        if (isReadAhead)
            phone.ReadCampaignServiceAhead();

        Assert.Equal("hers", (string?)Post(ann, "getProgress")["result"]!["progress"]);
        Assert.Empty(Post(bob, "getProgress")["result"]!);
        // Ann's token up to its last dot, with Bob's ending: 'a.b' and 'c.d' would give 'a.d'.
        // Both parts are genuine but do not belong together.
        string forged = ann[..ann.LastIndexOf('.')] + bob[bob.LastIndexOf('.')..];
        Assert.Equal(ServiceError.Revoked, (int)Post(forged, "getProgress")["error"]!["code"]!);
        Assert.Equal(ServiceError.BadRequest, (int)Post(ann, "saveProgress", "{ progress: [], weight: 'heavy' }")["error"]!["code"]!);

        JObject Post(string? token, string method, string parameters = "{}")
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "https://api.ofrane.test")
            {
                Content = new StringContent($"{{ method: '{method}', params: {parameters} }}"),
            };
            request.Headers.TryAddWithoutValidation("Authorization", token);
            return JObject.Parse(Run(Run(phone.Web.Http.SendAsync(request, default)).Content.ReadAsStringAsync()));
        }
    }

    [Fact]
    public void The_content_host_serves_shipped_vectors_as_bitmaps_and_honours_their_tags()
    {
        var phone = new SimulatedPhone(DataFolder);

        var first = Get("sale-badge.png");
        Assert.Equal("PNG"u8, Run(first.Content.ReadAsByteArrayAsync()).AsSpan(1, 3));
        Assert.Equal(HttpStatusCode.NotModified, Get("sale-badge.png", first.Headers.ETag!.Tag).StatusCode);
        // With its slashes escaped, the path is not collapsed by the URI before sending, so the
        // host itself has to refuse it.
        Assert.Equal(HttpStatusCode.NotFound, Get("..%2FConfigs%2FCommon.json").StatusCode);

        HttpResponseMessage Get(string name, string? tag = null)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, $"https://{ContentHost.Name}/{name}");
            request.Headers.TryAddWithoutValidation("If-None-Match", tag);
            return Run(phone.Web.Http.SendAsync(request, default));
        }
    }
}
