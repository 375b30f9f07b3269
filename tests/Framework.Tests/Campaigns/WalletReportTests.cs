/*
 * Checks, through the log, how one wallet change with a gain and a loss is split into an income
 * and an expense report.
 */
using Corvane.Economy;
using Corvane.Profiles;

namespace Corvane.Tests.Campaigns;

public sealed class WalletReportTests : BridgeTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wallet_change_is_reported_as_income_and_expense_unless_the_item_keeps_its_spending_quiet(bool trackExpense)
    {
        Start();
        var wallet = Get<Wallet>();
        // Five bones are given first, so that taking three leaves the final balance of 2. The
        // expense states its quantity as a positive 3.
        wallet.Change("gift", [("bones", 5f)]);
        Get<CommonConfig>().GetCurrencySettings("bones")!.TrackExpense = trackExpense;
        using var log = new LogRecorder();

        wallet.Change("quest", [("coins", 5f), ("bones", -3f)]);

        Assert.Contains($$"""[{"BonusName":"coins","Quantity":5,"FinalBalance":{{Coins}},""", Reported("Income"));
        if (trackExpense)
            Assert.Contains("""[{"BonusName":"bones","Quantity":3,"FinalBalance":2,""", Reported("Expense"));
        else
            Assert.Null(Reported("Expense"));

        // Null means that no such line was logged; two would make SingleOrDefault throw.
        string? Reported(string kind) =>
            log.Lines.SingleOrDefault(line => line.Contains($"Track Track{kind}Transaction for source quest:\n", StringComparison.Ordinal));
    }
}
