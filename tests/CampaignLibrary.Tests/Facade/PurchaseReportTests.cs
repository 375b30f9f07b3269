/*
 * Checks that purchase tokens and receipts pass from the facade to the platform's client
 * unchanged, yet show up in no stored file and no log line. ClientCalls is put in place of the
 * client once the library has started, notes the purchase reports and forwards every call to the
 * real client. The test then compares the notes and searches the storage root and the log for the
 * secret texts.
 */
using System.Reflection;
using System.Text;

namespace Ofrane.Tests;

public sealed class PurchaseReportTests : FacadeTest
{
    /// <summary>
    /// Constants, so that they can serve as patterns in the switch of Invoke. The search looks for
    /// the signature rather than the whole receipt, because a receipt stored with escaped quotes
    /// would no longer match as a whole.
    /// </summary>
    private const string Token = "token-5f1c9e", Signature = "sig-77ab03";
    private const string Receipt = $$"""{"payload":"p","signature":"{{Signature}}"}""";

    [Fact]
    public void A_purchase_s_token_and_receipt_reach_the_client_as_given_and_are_kept_logged_and_sent_nowhere()
    {
        StartWith(
            $"{{ name: 'store', campaign_type: 'inapp', placements: ['store'], {ScreenInfo}, nested_campaigns: [{Product("c1")}] }}",
            $"{{ name: 'vips', campaign_type: 'subscription', placements: ['vips'], {ScreenInfo}, nested_campaigns: "
                + $"[{Product("vip", "subscription")}] }}");
        var calls = ClientCalls.Install((OfraneCSharp)OfraneManager.OfranePlatformAPI!);
        // These clicks pass through the proxy too, but their method name matches neither filter,
        // so they are not noted.
        foreach (var (spot, product) in new[] { ("store", "c1"), ("vips", "vip") })
            OfraneManager.TrackProductClickFor(OfraneManager.CampaignFor(spot)!.Type, product);

        OfraneManager.TrackInAppFor("c1", "0.99", "USD", "t1", Token, "t0", Receipt, PurchaseStore.Native);
        OfraneManager.TrackExternalInAppFor("c1", "0.99", "USD", "t2", Token, "t0", Receipt, PurchaseStore.Native);
        OfraneManager.TrackSubscriptionActivation(true, "vip", "4.99", "EUR", "t3", Token, "t3", Receipt, PurchaseStore.Native);
        OfraneManager.TrackExternalSubscriptionActivation(false, "vip", "4.99", "EUR", "t4", Token, "t4", Receipt, PurchaseStore.Native);
        StepSeconds(2);

        // The words "token" and "receipt" stand here only if the argument equalled the constant
        // exactly; an altered one would appear as its own text.
        Assert.Equal(
            [
                ("TrackInAppFor", "c1 0.99 USD t1 token t0 receipt NATIVE"),
                ("TrackExternalInAppFor", "c1 0.99 USD t2 token t0 receipt NATIVE"),
                ("TrackSubscriptionActivation", "True vip 4.99 EUR t3 token t3 receipt NATIVE"),
                ("TrackExternalSubscriptionActivation", "False vip 4.99 EUR t4 token t4 receipt NATIVE"),
            ],
            calls.Purchases);
        // Without stored analytics the search below would prove nothing.
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(StorageRoot, "analytics")));
        foreach (string file in Directory.EnumerateFiles(StorageRoot, "*", SearchOption.AllDirectories))
        {
            // Latin1 turns each byte into one character, so binary files can be searched for ASCII
            // text as well.
            string stored = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.False(stored.Contains(Token, StringComparison.Ordinal) || stored.Contains(Signature, StringComparison.Ordinal), file);
        }
        Assert.DoesNotContain(Logged, line => line.Text.Contains(Token, StringComparison.Ordinal) || line.Text.Contains(Signature));
    }

    /// <summary>Stands between the platform and its client, and notes each purchase report as it passes.</summary>
    public class ClientCalls : DispatchProxy
    {
        private IOfraneClient _client = null!;

        public List<(string Name, string Arguments)> Purchases { get; } = [];

        public static ClientCalls Install(OfraneCSharp platform)
        {
            // The generated proxy derives from ClientCalls and implements the interface, hence the
            // cast through object. DispatchProxy needs this class unsealed and with a
            // parameterless constructor, so the client is set afterwards.
            var proxy = Create<IOfraneClient, ClientCalls>();
            var calls = (ClientCalls)(object)proxy;
            var client = typeof(OfraneCSharp).GetProperty("Client", BindingFlags.Instance | BindingFlags.NonPublic)!;
            // Read before the property is replaced, or the proxy would forward to itself without
            // end.
            calls._client = (IOfraneClient)client.GetValue(platform)!;
            client.SetValue(platform, proxy);
            return calls;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod!.Name.Contains("InApp") || targetMethod.Name.Contains("SubscriptionActivation"))
            {
                string text = string.Join(' ', args!.Select(arg => arg switch
                {
                    Token => "token",
                    Receipt => "receipt",
                    PurchaseStore store => store.Name,
                    _ => Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture),
                }));
                Purchases.Add((targetMethod.Name, text));
            }
            try
            {
                return targetMethod.Invoke(_client, args);
            }
            catch (TargetInvocationException error)
            {
                // Reflection wraps what the client throws; unwrapping lets the caller catch the
                // type it expects.
                throw error.InnerException!;
            }
        }
    }
}
