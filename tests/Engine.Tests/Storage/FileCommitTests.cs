/*
 * Checks that a commit of several files through a journal leaves them all old or all new, wherever
 * it is cut. Commit lays down the earlier states and runs one more write under CuttingFiles, which
 * throws Killed at a chosen operation. Restart then recovers and tidies as a new start would, and
 * sums up the files in one string. The methods share the folder on disk, so a round that needs the
 * earlier states again has to delete it first.
 */
using System.Text;

namespace Ombrix.Engine.Tests;

public class FileCommitTests : EngineTest
{
    private static readonly string[] Names = ["pet.json", "room.json", "wallet.json"];

    private string Folder => Path.Combine(DataFolder, "saves");

    /// <summary>
    /// It lies beside the files it covers, so a listing of the folder shows one that was left over.
    /// </summary>
    private string Journal => Path.Combine(Folder, "save.journal");

    [Theory, InlineData(false), InlineData(true)]
    public void A_commit_cut_at_any_operation_comes_back_all_old_or_all_new(bool tear)
    {
        // No cut is reached with int.MaxValue, so this counts the operations of a whole commit,
        // which sets the range of the loop below.
        int operations = Commit("old", "new", int.MaxValue, tear);
        Assert.True(operations > 8, $"Only {operations} operations.");

        var seen = new HashSet<string>();
        for (int cut = 1; cut <= operations; cut++)
        {
            // With the folder gone, Commit writes "older" and "old" again; otherwise it would
            // start from the files of the round before.
            Directory.Delete(Folder, recursive: true);
            Commit("old", "new", cut, tear);
            string state = Restart();
            Assert.True(state is "old" or "new", $"Cut at operation {cut}: {state}");
            seen.Add(state);

            // The backups hold what each file held before the last commit, and nothing is left over.
            Assert.Equal(state == "new" ? "old" : "older", Read(SafeFile.BackupOf(Path.Combine(Folder, Names[0]))));
            Assert.Equal(
                Names.SelectMany(name => new[] { name, name + ".bak" }).Order(),
                Directory.GetFiles(Folder).Select(Path.GetFileName).Order());

            // The folder is kept this time, so the commit runs on what recovery left and shows
            // that saving still works after a cut.
            Commit("new", "newer", int.MaxValue, tear);
            Assert.Equal("newer", Restart());
        }

        // Both outcomes have to turn up among the cuts, or a commit that came back the same way
        // each time would pass.
        Assert.Equal(["new", "old"], seen.Order());
    }

    [Fact]
    public void A_torn_journal_is_dropped_and_a_whole_one_is_finished()
    {
        Commit("older", "old", int.MaxValue, tear: false);
        // Killed once the journal is in place, before any file was touched.
        using (CuttingFiles.Install(Folder, cutAt: 3))
            Assert.Throws<CuttingFiles.Killed>(() => FileCommit.Write(Journal, Changes("new")));

        // Kept in memory because the file is torn and dropped below, then put back whole.
        byte[] whole = File.ReadAllBytes(Journal);
        File.WriteAllBytes(Journal, whole[..(whole.Length / 2)]);
        Assert.StartsWith("Dropped the torn journal", FileCommit.Recover(Journal));
        Assert.Equal("old", Restart());

        // The data files still hold "old", so "new" can come from nowhere but the journal.
        File.WriteAllBytes(Journal, whole);
        Assert.StartsWith("Finished the save", FileCommit.Recover(Journal));
        Assert.Equal("new", Restart());
        Assert.Null(FileCommit.Recover(Journal));
    }

    /// <summary>
    /// With KeepBackup on, each commit leaves the contents before it in the backups, so these stay
    /// one state behind.
    /// </summary>
    private List<FileCommit.Change> Changes(string text) =>
        [.. Names.Select(name => new FileCommit.Change(Path.Combine(Folder, name), Encoding.UTF8.GetBytes(text), KeepBackup: true))];

    // Writes "older" then the first state without cuts, then the second one cut at an operation; answers how many it took.
    private int Commit(string from, string to, int cut, bool tear)
    {
        Directory.CreateDirectory(Folder);
        if (!File.Exists(Path.Combine(Folder, Names[0])))
        {
            FileCommit.Write(Journal, Changes("older"));
            FileCommit.Write(Journal, Changes(from));
        }

        using var files = CuttingFiles.Install(Folder, cut, tear);
        try
        {
            FileCommit.Write(Journal, Changes(to));
        }
        catch (CuttingFiles.Killed)
        {
        }

        return files.Count;
    }

    // What a new start finds: one state for every file, or their contents side by side when they differ.
    private string Restart()
    {
        FileCommit.Recover(Journal);
        SafeFile.TidyTemporaryFiles(Folder);
        // A file that is missing is judged by its backup. Distinct leaves one entry when all the
        // files agree, while a mix such as "old | new" fails the caller's check and shows in its
        // message.
        var states = Names.Select(name => Path.Combine(Folder, name))
            .Select(path => Read(path) ?? Read(SafeFile.BackupOf(path))).Distinct().ToList();
        return states.Count == 1 ? states[0]! : string.Join(" | ", states);
    }

    private static string? Read(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
