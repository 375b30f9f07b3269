using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Economy;

/// <summary>Totals what the player has ever spent of each item, which adds to the weight of the cloud progress.</summary>
[RequireService(typeof(Wallet))]
public sealed class WalletSpendingCollector(Wallet wallet, CommonProfile profile) : Service
{
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        wallet.OnChanged += OnWalletChange;
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        wallet.OnChanged -= OnWalletChange;
        base.Terminate();
    }

    private void OnWalletChange(IReadOnlyList<TransactionRecord> records, string source)
    {
        Dictionary<string, int> spent = profile.SpentCurrenciesInWallet;
        foreach (TransactionRecord record in records.Where(record => record.Change < 0))
            spent[record.Currency] = spent.GetValueOrDefault(record.Currency) - record.Change;
    }
}
