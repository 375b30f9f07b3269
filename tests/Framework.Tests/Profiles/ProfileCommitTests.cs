using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Tests.Profiles;

/// <summary>A purchase changes two sections in one frame: the room gets the wall, the wallet loses the coins and gains the wall.</summary>
public sealed class ProfileCommitTests : FrameworkTest
{
    private const int Price = 300, WallIndex = 3;

    private static string Folder => ProfileService.ProfilesDirectory;

    private string Snapshot => Path.Combine(DataFolder, "before-the-purchase");

    private Wallet Wallet => Get<Wallet>();

    private (int Coins, int Owned, int Placed) State =>
        (Wallet.Currencies.Get("coins").CurrentValue, Wallet.Categories.Get("Wall", WallIndex).CurrentValue, Get<Room>().Wall.Value);

    [Theory, InlineData(false), InlineData(true)]
    public void A_purchase_cut_after_any_file_operation_comes_back_all_bought_or_all_not(bool tear)
    {
        Boot(Configure);
        Settle();
        CopyFolder(Folder, Snapshot);
        var before = State;
        var after = (before.Coins - Price, 1, WallIndex);

        int operations;
        using (var uncut = BuyCutAt(int.MaxValue, tear))
            operations = uncut.Count;
        Assert.True(operations >= 10, $"The purchase took {operations} file operations.");
        Reboot(between: RestoreSnapshot);

        var outcomes = new List<string>();
        for (int cut = 1; cut <= operations; cut++)
        {
            Settle();
            Assert.Equal(before, State);
            var files = BuyCutAt(cut, tear);

            // A killed process writes nothing more, not even as it quits.
            Reboot(between: () =>
            {
                files.Dispose();
                TakeErrors();
            });

            var state = State;
            Assert.True(state == before || state == after, $"Cut after operation {cut}: {state}");
            QueuedFiles.WaitUntilWritten();
            Assert.Empty(new[] { "*.tmp", "temp_*", "*.journal" }.SelectMany(pattern => Directory.GetFiles(Folder, pattern)));

            // The state is the same after one more restart, once the start has saved what it found.
            Settle();
            Reboot(between: () => outcomes.Add(state == after ? "bought" : "not"));
            Assert.Equal(state, State);
            Reboot(between: RestoreSnapshot);
        }

        Assert.Equal(["bought", "not"], outcomes.Distinct().Order());
    }

    // A kill leaves the copies of the purchase's files as they are: were one a save behind, a damaged file would bring back a mix.
    [Theory, InlineData("Common.json"), InlineData("Room Settings.json")]
    public void A_purchase_whose_file_is_damaged_after_a_kill_comes_back_bought_from_its_copy(string file)
    {
        Boot(Configure);
        Settle();
        var after = (State.Coins - Price, 1, WallIndex);
        BuyCutAt(int.MaxValue, tear: false).Dispose();

        var killed = CuttingFiles.Install(Folder, cutAt: 0);
        Reboot(between: () =>
        {
            killed.Dispose();
            TakeErrors();
            File.WriteAllBytes(Path.Combine(Folder, file), new byte[64]);
        });

        Assert.Equal(after, State);
    }

    // A save cut once its journal is whole, and a disk that then takes nothing: the game starts all the same, and finishes the save
    // once the disk takes it.
    [Theory, InlineData(false), InlineData(true)]
    public void A_journal_that_cannot_be_finished_leaves_the_game_starting_and_is_finished_later(bool readOnly)
    {
        Boot(Configure);
        Settle();
        var before = State;
        var files = BuyCutAt(3, tear: false);
        Assert.True(File.Exists(ProfileFiles.JournalPath), string.Join("\n", files.Done));

        RefusingFiles? refusing = null;
        Reboot(between: () =>
        {
            files.Dispose();
            TakeErrors();
            refusing = RefusingFiles.Install(Folder, readOnly);
        });
        Settle();
        Assert.Equal(ServiceState.Ready, Get<ProfileService>().State);
        Assert.Equal(before, State);
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Can't finish the save that was cut short"));

        Reboot(between: () =>
        {
            refusing!.Dispose();
            TakeErrors();
        });
        QueuedFiles.WaitUntilWritten();
        Assert.Equal((before.Coins - Price, 1, WallIndex), State);
        Assert.False(File.Exists(ProfileFiles.JournalPath));
    }

    // A disk that fills during play, or a folder that stops taking changes, and later takes them again: a kill after that keeps
    // the purchase and the gift after it, and the player was told once, in between.
    [Theory, InlineData(false), InlineData(true)]
    public void What_is_played_while_the_disk_takes_no_writes_lands_once_it_does_and_the_player_is_told_once(bool readOnly)
    {
        BootIntoModule(Configure);
        Settle();
        var before = State;
        string[] saved = [.. Directory.GetFiles(Folder).Order().Select(File.ReadAllText)];
        using (RefusingFiles.Install(Folder, readOnly))
        {
            BuyCutAt(int.MaxValue, tear: false).Dispose();
            Click(AwaitPanel<InfoPanel>(), "Ok");
            Wallet.Add("coins", 50, "gift");
            Settle();
            Step(120);
            var panels = Get<PanelHelper>().Panels.OfType<InfoPanel>();
            Assert.DoesNotContain(panels, panel => panel.State.CurrentValue != Panel.PanelState.Hide);
            Assert.Equal(saved, Directory.GetFiles(Folder).Order().Select(File.ReadAllText));
        }

        QueuedFiles.WaitUntilWritten();
        Assert.Empty(TakeErrors());
        Assert.Single(Logged, line => line.Text.StartsWith("The disk takes no more writes", StringComparison.Ordinal));
        var killed = CuttingFiles.Install(Folder, cutAt: 0);
        Reboot(between: () =>
        {
            killed.Dispose();
            TakeErrors();
        });
        Assert.Equal((before.Coins - Price + 50, 1, WallIndex), State);
    }

    private static void Configure(Container container)
    {
        container.BindInstance(new CommonConfig
        {
            Currencies = [new() { Name = "coins", Default = 1000 }],
            Categories = [new() { Name = "Wall", Items = [new() { Id = WallIndex }] }],
        });
        container.BindProfileSection<Room>();
    }

    private static void Settle()
    {
        Step(3);
        QueuedFiles.WaitUntilWritten();
    }

    // The shop's purchase: all within one frame, whose end writes what it changed.
    private CuttingFiles BuyCutAt(int cut, bool tear)
    {
        var files = CuttingFiles.Install(Folder, cut, tear);
        Wallet.Remove("coins", Price, "shop");
        Wallet.Set("Wall", WallIndex, 1, "shop");
        Get<Room>().Wall.Value = WallIndex;
        Step();
        QueuedFiles.WaitUntilWritten();
        return files;
    }

    private void RestoreSnapshot()
    {
        TakeErrors();
        Directory.Delete(Folder, recursive: true);
        CopyFolder(Snapshot, Folder);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private sealed class Room : ProfileSection
    {
        public override string Name => "Room Settings";

        public ReactiveProperty<int> Wall { get; } = new();

        protected override void SectionLoaded() => SubscribeOn(Wall);
    }
}
