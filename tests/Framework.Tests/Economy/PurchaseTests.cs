/*
 * Checks how purchases are handed on, read and described: the chain of handlers that applies them,
 * the parsing of subscription terms and receipts, the naming of failures and the texts of purchase
 * records. The tests build their inputs by hand and compare results directly. The handler test
 * relies on the two private classes at the end: Handler writes its name into a shared list, and
 * Modules raises the load and unload events when told to. One test switches the shared
 * Handset.Platform and has to put it back.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Phone;
using R3;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Tests.Economy;

public sealed class PurchaseTests : EngineTest
{
    [Fact]
    public void Handlers_run_once_by_priority_and_only_a_modules_own_leave_with_it()
    {
        List<string> calls = [];
        var modules = new Modules();
        using var app = new Container();
        app.BindInstance<IPurchaseHandler>(new Handler("game", 128, calls));
        // The throwing handler has the lowest number and so runs first; if its exception stopped
        // the chain, the names after it would be missing from the list.
        app.BindInstance<IPurchaseHandler>(new Handler("failing", 0, calls));
        using Container module = app.CreateChild();
        module.BindInstance<IPurchaseHandler>(new Handler("module", 1, calls));
        using var chain = new PurchaseHandler(app, modules, CoreLogger.Instance);
        chain.Initialize();
        chain.AppliedPurchase.Subscribe(info => calls.Add(info.Source));
        var purchase = new PurchaseInfo(new RewardProduct("free", 3), "bank", null);

        modules.Load(module);
        chain.ApplyPurchase(purchase, default);
        modules.Unload(module);
        chain.ApplyPurchase(purchase, default);

        // Priorities 0, 1 and 128 run in rising order, whatever the order of binding. "Ad" is the
        // info.Source that the AppliedPurchase subscriber adds once the handlers are done, and it
        // arrives although one of them threw. After Unload the second run lacks "module" and keeps
        // the rest.
        Assert.Equal(["failing", "module", "game", "Ad", "failing", "game", "Ad"], calls);
    }

    [Fact]
    public void An_outcome_names_its_error_for_analytics()
    {
        var product = new InAppProduct("coins", isConsumable: true, PurchaseStore.Native);
        PurchaseOutcome[] outcomes =
        [
            default, new(product, PurchasesLoadResult.Timeout), new(product, PurchasesFailureReason.PaymentDeclined),
            new(product, new ProductInternalData(PurchaseStore.Native)),
        ];
        // An outcome with nothing set reads Undefined, a failed load or purchase gives the name of
        // its enum value, and one that carries product data has no error, hence null.
        Assert.Equal(["Undefined", "Timeout", "PaymentDeclined", null], outcomes.Select(outcome => outcome.Error));
    }

    [Fact]
    public void Subscription_terms_are_read_from_the_stores_texts()
    {
        // The part after T is dropped: P2W3DT12H gives 2 weeks and 3 days, and the 12 hours are
        // not rounded into a day.
        Assert.Equal(new(0, 0, 2, 3), SubscriptionModel.GetSubscriptionPeriod("""{"subscriptionPeriod":"P2W3DT12H"}"""));
        Assert.Equal(default, SubscriptionModel.GetSubscriptionPeriod(""));
        Assert.True(new SubscriptionPeriodModel(SubscriptionPeriodType.Day, 7).IsWeekly);
        // The currency mark before the amount is stripped, so "US$ 1.99" comes back as "1.99".
        Assert.Equal("1.99", new SubscriptionModel(null, null, null, null, new("vip", "US$ 1.99")).GetIntroductoryPrice());

        // The iOS store numbers its units.
        Handset.Platform = RuntimePlatform.IPhonePlayer;
        // Handset.Platform is shared, so the finally block restores Android even when an assertion
        // fails; otherwise later code would still see the iOS platform.
        try
        {
            // Unit 0 counts days here, and 14 days fold into 2 weeks. The unit must be a number,
            // so the word "Day" below is refused with a FormatException.
            Assert.Equal(new(0, 0, 2, 0), SubscriptionModel.GetSubscriptionPeriod(Units("0", "14")));
            Assert.Throws<FormatException>(() => SubscriptionModel.GetSubscriptionPeriod(Units("Day", "1")));
        }
        finally
        {
            Handset.Platform = RuntimePlatform.Android;
        }

        static string Units(string unit, string count) =>
            $$"""{"subscriptionPeriodUnit":"{{unit}}","subscriptionNumberOfUnits":"{{count}}"}""";
    }

    /// <summary>
    /// In P1DT12H the hours are ignored, which leaves 1 day. In P1M2M the later month value
    /// replaces the earlier one instead of adding up to 3. A lone P and a null text both give the
    /// zero period.
    /// </summary>
    [Theory]
    [InlineData("P1Y", 1, 0, 0, 0), InlineData("P12M", 0, 12, 0, 0), InlineData("P1DT12H", 0, 0, 0, 1), InlineData("P1M2M", 0, 2, 0, 0)]
    [InlineData("P", 0, 0, 0, 0), InlineData(null, 0, 0, 0, 0)]
    public void A_billing_period_is_read_from_its_duration_text(string? iso, int years, int months, int weeks, int days) =>
        Assert.Equal(new SubscriptionPeriodModel(years, months, weeks, days), new SubscriptionPeriodModel(iso));

    [Fact]
    public void A_unit_without_a_number_or_an_unknown_unit_is_refused()
    {
        Assert.Throws<FormatException>(() => new SubscriptionPeriodModel("PY"));
        // A number and a known unit are not enough: the text must also begin with P.
        Assert.Throws<FormatException>(() => new SubscriptionPeriodModel("1Y"));
        // The message is compared whole, so passing a parameter name to the exception would break
        // this, because .NET appends that name to Message.
        Assert.Equal("NotAvailable is incorrect value for formatting",
            Assert.Throws<ArgumentException>(() => new SubscriptionPeriodModel(SubscriptionPeriodType.NotAvailable, 1)).Message);
        // A number of days that divides by seven is stored as weeks: 14 becomes 2 weeks and 7
        // becomes 1, while 3 stays as days.
        Assert.Equal([new(0, 0, 2, 0), new(0, 0, 1, 0), new(0, 0, 0, 3)],
            new[] { 14, 7, 3 }.Select(units => new SubscriptionPeriodModel(SubscriptionPeriodType.Day, units)));
    }

    [Fact]
    public void A_receipt_is_unwrapped_and_a_damaged_one_reads_as_nothing()
    {
        var json = new JsonTextSerializer();
        // The order id sits three levels deep: Payload is JSON held as text, and its json field is
        // again JSON held as text.
        string receipt = json.Serialize(new { Store = "Local", Payload = json.Serialize(new { json = """{"orderId":"A.1"}""" }) });
        // Cutting nine characters off the end leaves broken JSON, "[]" is valid JSON of the wrong
        // shape, and null stands for no receipt.
        string?[] receipts = [receipt, receipt[..^9], "[]", null];

        // Unreadable input gives an empty order id here but a null model on the next line, so
        // callers of the two have different cases to check.
        Assert.Equal(["A.1", "", "", ""], receipts.Select(ProductExtensions.GetOrderIdFromReceipt));
        Assert.Equal(["Local", null, null, null], receipts.Select(text => PurchaseReceiptModel.FromJson(text, json)?.Store));
    }

    [Fact]
    public void What_proves_a_payment_is_left_out_of_the_texts_of_a_purchase()
    {
        var data = new ProductInternalData(PurchaseStore.Native, "0.99", "USD", "t1", "t0", "token-5f1c", """{"Payload":"sig-77ab"}""");
        var receipt = new PurchaseReceiptModel("GooglePlay", "t1", "sig-77ab");
        var product = new StoreProduct("vip", StoreProductType.Subscription) { Receipt = "sig-77ab", TransactionId = "t1" };
        var subscription = new SubscriptionModel(null, "sig-77ab", "t0", null, new("vip"));

        // The token and the signature were put into these records through several different
        // members, so each ToString has to leave them out on its own. The text is passed as the
        // message to show which one leaked.
        Assert.All(
            [data.ToString(), new PurchaseOutcome(null, data).ToString(), receipt.ToString(), product.ToString(), subscription.ToString()],
            text => Assert.False(text.Contains("token-5f1c") || text.Contains("sig-77ab"), text));
        // Transaction ids stay in the texts, so a purchase can still be traced by them.
        Assert.Contains("TransactionId = t1", data.ToString());
        Assert.Contains("TransactionId = t1", product.ToString());
        Assert.Contains("OriginalTransactionId = t0", subscription.ToString());
    }

    /// <summary>
    /// The value cast from 99 has no counterpart and falls back to Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(BillingFailure.UserCancelled, PurchasesFailureReason.UserCancelled)]
    [InlineData(BillingFailure.PurchasingUnavailable, PurchasesFailureReason.PurchasingUnavailable)]
    [InlineData(BillingFailure.DuplicateTransaction, PurchasesFailureReason.DuplicateTransaction)]
    [InlineData(BillingFailure.Unknown, PurchasesFailureReason.Unknown), InlineData((BillingFailure)99, PurchasesFailureReason.Unknown)]
    public void A_store_failure_keeps_its_reason_by_name(BillingFailure failure, PurchasesFailureReason reason) =>
        Assert.Equal(reason, failure.ToFailureStatus());

    /// <summary>
    /// The count is 4 in each case. With repeats it wraps at the goal, 4 mod 3 giving "1/3";
    /// without them it runs on to "4/3". A goal of zero gives the supplied free text.
    /// </summary>
    [Theory]
    [InlineData(3, true, "1/3"), InlineData(3, false, "4/3"), InlineData(0, true, "free")]
    public void A_reward_product_counts_its_advertisements(int needed, bool repeats, string text) =>
        Assert.Equal(text, new RewardProduct("free", needed).GetGoalText(4, "free", repeats));

    private sealed class Handler(string name, int priority, List<string> calls) : IPurchaseHandler
    {
        public int Priority => priority;

        public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome)
        {
            // The name is recorded before the throw, so a failing call still shows in the list.
            calls.Add(name);
            if (name == "failing")
                throw new InvalidOperationException();
        }
    }

    /// <summary>
    /// Lets the test decide when a module comes and goes. BaseCamera throws, so code under test
    /// that touched it would be noticed.
    /// </summary>
    private sealed class Modules : IModuleHistory
    {
        public event Action<Container>? OnModuleLoaded, OnModuleUnloaded;

        public Camera BaseCamera => throw new NotSupportedException();

        public void Load(Container module) => OnModuleLoaded?.Invoke(module);

        public void Unload(Container module) => OnModuleUnloaded?.Invoke(module);

        public IEnumerable<(string Scene, float AverageLoadingTime)> GetAverageLoadingTime() => [];

        public bool IsBlurIgnoreLayerCulling(string layer) => false;
    }
}
