/*
 * Turns purchases into wallet changes and wallet changes into income and expense reports for the
 * Ofrane library. ApplyPurchase notes the product first and then changes the wallet; the wallet's
 * OnChanged event leads to OnWalletChanged, which attaches the noted product to the income and
 * clears it. The two methods are tied together by that one field, so it has to be set before the
 * wallet is touched.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using PurchaseInfo = Corvane.Economy.PurchaseInfo;

namespace Corvane.Campaigns;

/// <summary>Pays a granted product into the wallet, and reports every change of the wallet to the library.</summary>
[RequireService(typeof(Wallet)), RequireService(typeof(OfraneInitializer))]
public sealed class TransactionsTracker(Wallet wallet, IJsonSerializer jsonSerializer, IItemGroupClassifier? classifier = null)
    : Service, IPurchaseHandler
{
    // The product that the next income is put down to.
    private ProductInfo? _info;
    private readonly Wallet _wallet = wallet;
    private readonly IItemGroupClassifier? _classifier = classifier;
    private readonly IJsonSerializer _jsonSerializer = jsonSerializer;

    public int Priority => 0;

    public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome)
    {
        string? currency = string.IsNullOrEmpty(info.Currency) ? null : info.Currency;
        // A purchase without bonuses sets null, which also drops a product left from an earlier
        // purchase. An empty currency is passed on as null.
        _info = info.Bonuses.Count > 0 ? new ProductInfo(info.ProductId, info.RealPrice, currency, info.Product.GetStore()) : null;
        if (info.Type == PurchaseProductType.Subscription)
        {
            // A subscription is recorded by its product id alone; its bonuses are not paid out
            // here.
            _wallet.ChangeSubscription(info.ProductId);
            return;
        }

        // A payout does not say whether it is an amount or a thing to own; the wallet takes the reading that fits its id.
        _wallet.Change(info.Source, info.Bonuses.Select(payout => (payout.Type, payout.Quantity)).ToArray());
        _wallet.Change(info.Source, info.Bonuses.Select(payout => (payout.Type, true)).ToArray());
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _wallet.OnChanged += OnWalletChanged;
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _wallet.OnChanged -= OnWalletChanged;
        base.Terminate();
    }

    private void OnWalletChanged(IReadOnlyList<TransactionRecord> records, string source)
    {
        // A record counts unless its data says false outright: missing data or an unset flag is
        // still tracked. The list pattern skips the report when nothing is left, and a change of 0
        // is neither income nor expense.
        if (Bonuses(records.Where(record => record.Change > 0 && record.TransactionData?.TrackIncome != false)) is [_, ..] income)
        {
            VerboseLog($"Track TrackIncomeTransaction for source {source}:\n{_jsonSerializer.Serialize(income)}");
            OfraneManager.TrackIncomeTransaction(source, income, _info);
        }

        if (Bonuses(records.Where(record => record.Change < 0 && record.TransactionData?.TrackExpense != false)) is [_, ..] expense)
        {
            VerboseLog($"Track TrackExpenseTransaction for source {source}:\n{_jsonSerializer.Serialize(expense)}");
            OfraneManager.TrackExpenseTransaction(expense);
        }

        // Cleared even after a change without income, so that a later, unrelated income is not put
        // down to this product.
        _info = null;
    }

    /// <summary>
    /// The sign is dropped because the report's kind already tells the direction: a change of -30
    /// that leaves 70 gives Quantity 30 and FinalBalance 70.
    /// </summary>
    private List<BonusInfo> Bonuses(IEnumerable<TransactionRecord> records) =>
    [
        .. records.Select(record => new BonusInfo
        {
            BonusName = record.Currency,
            Quantity = Math.Abs(record.Change),
            FinalBalance = record.Final,
            Group = _classifier.ClassifyItem(record.Currency),
        }),
    ];
}
