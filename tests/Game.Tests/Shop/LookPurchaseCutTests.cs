using Corvane.Common;
using Corvane.Economy;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.Shop;

/// <summary>
/// A look bought in the store, or for coins, changes the wallet, the look worn, the purchase counters and, for the store, the phone's
/// record of the payment: a kill after any file operation of it comes back with all of them bought, or with none.
/// </summary>
public sealed class LookPurchaseCutTests : GameTest
{
    private string Snapshot => DataFolder + "-before";

    private (bool Owned, AnimalEyeType Worn, int Looks, int Coins, int Purchases, int Counter, int Paid) State
    {
        get
        {
            var info = Get<IAnimalInfo>();
            var wallet = Get<Wallet>();
            return (info.GetEye(Eye), info.AnimalEyeType, wallet.Currencies.Get(OmbrixInventoryType.Look).CurrentValue,
                wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue, Get<AccountSettings>().PurchasesCount.Value,
                Get<CommonProfile>().PurchasesCounter.Value, Get<AnalyticsSettings>().PurchaseNum.Value);
        }
    }

    private AnimalEyeType Eye { get; set; }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(Snapshot))
            Directory.Delete(Snapshot, recursive: true);
    }

    [Theory, InlineData(AnimalEyeType.Yellow, "store"), InlineData(AnimalEyeType.Blue, "coins")]
    public void A_look_bought_and_cut_after_any_file_operation_comes_back_all_bought_or_not(AnimalEyeType eye, string paidIn)
    {
        Eye = eye;
        StartLevel = 4;
        BootGame();
        Get<Wallet>().Set(OmbrixCurrencyType.Coins, 5000, "test");
        StepSeconds(3);
        Settle();
        CopyFolder(DataFolder, Snapshot);
        var before = State;

        int operations;
        using (var uncut = BuyCutAt(int.MaxValue))
            operations = uncut.Count;
        var after = State;
        Assert.True(after.Owned && after.Worn == eye && after.Looks > before.Looks, $"{before} -> {after}");
        Assert.Equal(paidIn == "store" ? 1 : 0, after.Purchases - before.Purchases);
        Assert.Equal(paidIn == "store" ? 1 : 0, after.Counter - before.Counter);
        Assert.Equal(paidIn == "store" ? 1 : 0, after.Paid - before.Paid);
        Assert.True(operations >= 10, $"The purchase took {operations} file operations.");

        var outcomes = new List<string>();
        for (int cut = 1; cut <= operations; cut++)
        {
            Restart(between: RestoreSnapshot);
            Assert.Equal(before, State);
            var files = BuyCutAt(cut);

            // A killed process writes nothing more, not even as it quits; a payment that the game did not keep is delivered again.
            Restart(between: () =>
            {
                files.Dispose();
                TakeErrors();
            });
            StepSeconds(3);
            Settle();
            var state = State;
            Assert.True(state == before || state == after, $"Cut after operation {cut} of {operations} ({files.Done[^1]}): {state}");
            outcomes.Add(state == after ? "bought" : "not");
        }

        Assert.Contains("bought", outcomes);
        if (paidIn == "coins")
            Assert.Contains("not", outcomes);
    }

    private void Settle()
    {
        Step(3);
        QueuedFiles.WaitUntilWritten();
    }

    private void Restart(Action between)
    {
        int played = Played.Count;
        Reboot(between: between);
        StepUntil(() => Played.Count > played, maxSeconds: 30);
        StepSeconds(2);
    }

    // The shop is opened before the cut, and what counts is the purchase: the tap that pays and what follows it.
    private CuttingFiles BuyCutAt(int cut)
    {
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(3);
        Click(Scenes.FindNode("EyesTab")!);
        StepSeconds(3);
        var card = (RectNode)Scenes.FindNode(Eye.ToString())!;
        card.GetInParent<ScrollView>()!.ScrollTo(card);
        StepSeconds(1);
        Settle();

        // The campaign library writes its record of the purchase beside them: a cut there must not split the game's either.
        string[] record = [.. new[] { "general.bin", "general.bin.bak" }.SelectMany(name => new[] { name, name + ".queued.tmp" })
            .Select(name => Path.Combine(DataFolder, "ofrane", name))];
        var files = CuttingFiles.Install([ProfileService.ProfilesDirectory, Phone.PathOf("store.json"), .. record], cut);
        Click(card.FindDeep("Buy")!);
        if (Eye == AnimalEyeType.Yellow)
            TapPhone("Buy");
        StepSeconds(3);
        Settle();
        return files;
    }

    private void RestoreSnapshot()
    {
        TakeErrors();
        Directory.Delete(DataFolder, recursive: true);
        CopyFolder(Snapshot, DataFolder);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
