/*
 * Starts the game in processes of its own and judges it by exit code, printed lines and the files
 * left in the data folder. Each test gets a fresh temporary folder, which Dispose deletes. Tests
 * about a second start run the same script again on that folder, so their order of launches
 * matters: the first run creates what the later ones find, spoil or tidy. The last test also takes
 * the folder's lock inside the test process, to meet the game as a rival holder.
 */
using System.Globalization;
using Ombrix.Desktop;

namespace Ombrix.Journeys;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ombrix-test-").FullName;

    /// <summary>
    /// Drops the empty pieces that padding leaves, so index 1 of a split mark is its time however
    /// many spaces stand before it.
    /// </summary>
    private const StringSplitOptions Words = StringSplitOptions.RemoveEmptyEntries;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--link", "--link needs a value")]
    [InlineData("--dev", "no display")]
    public async Task A_refusal_is_one_line_and_changes_nothing(string option, string line)
    {
        Assert.SkipWhen(line == "no display" && !OperatingSystem.IsLinux(), "Only X can be taken away.");
        // The data folder is a child that does not exist yet, so even its creation would show up
        // in the check that _folder is empty.
        var outcome = await Launcher.Desktop("--data", Path.Combine(_folder, "data"), option);

        Assert.Equal(2, outcome.ExitCode);
        // TrimEnd takes off the last line break, which would otherwise split into a second, empty
        // line and fail Single.
        Assert.Contains(line, Assert.Single(outcome.Output.TrimEnd().Split('\n')));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("")]
    public async Task A_traced_start_marks_its_steps_in_order_until_the_first_screen(string trace)
    {
        // The care game after the room shows that the trace has ended with the start.
        var outcome = await Launcher.Drive(["play", "--skip-intro", "--data", _folder, "-"],
            "until Food\ntap Games\ntap HealingShower\nuntil CareHand\n", (StartTrace.Variable, trace));
        Assert.Equal(0, outcome.ExitCode);

        string[] marks = [.. outcome.Output.Split('\n').Where(line => line.StartsWith("start ", StringComparison.Ordinal))];
        if (trace == "")
        {
            Assert.Empty(marks);
            return;
        }

        string[] steps =
            ["Main", "Container - Run", "ProfileService ready", "Services loaded", "Scene VurrRoom loaded", "First screen revealed"];
        // Finds the first mark that names each step, or -1 when none does.
        int[] at = [.. steps.Select(step => Array.FindIndex(marks, mark => mark.Contains($"] {step}", StringComparison.Ordinal)))];
        // Has to be checked by itself: a missing first step gives something like -1, 2, 5, which
        // still counts as sorted below.
        Assert.DoesNotContain(-1, at);
        Assert.Equal([.. at.Order()], at);
        // The script goes on to play a game after the first screen, so a mark made during that
        // play would come after this one and fail here.
        Assert.Equal(marks.Length - 1, at[^1]);
        double[] times = [.. marks.Select(mark => double.Parse(mark.Split(' ', Words)[1], CultureInfo.InvariantCulture))];
        Assert.Equal([.. times.Order()], times);
    }

    [Fact]
    public async Task A_start_leaves_the_next_one_its_methods_to_compile_and_a_damaged_list_is_replaced()
    {
        string profile = Path.Combine(_folder, "cache", GameHost.JitProfile);
        string[] play = ["play", "--skip-intro", "--data", _folder, "-"];
        Assert.Equal(0, (await Launcher.Drive(play, "until Food\n")).ExitCode);
        byte[] listed = File.ReadAllBytes(profile);
        // A floor that keeps an empty or almost empty list from passing the comparisons below.
        Assert.True(listed.Length > 1000);

        // A start that found most of what it needed compiled ahead leaves the list as it is.
        Assert.Equal(0, (await Launcher.Drive(play, "until Food\n")).ExitCode);
        Assert.Equal(listed, File.ReadAllBytes(profile));

        byte[] noise = new byte[4096];
        // The fixed seed gives the same damage in each run.
        new Random(7).NextBytes(noise);
        File.WriteAllBytes(profile, noise);
        var again = await Launcher.Drive(play, "until Food\n");
        // The damaged list must not cost the start its success, nor print a word.
        Assert.Equal((0, ""), (again.ExitCode, again.Output));
        Assert.NotEqual(noise, File.ReadAllBytes(profile));
    }

    [Fact]
    public async Task What_killed_writes_left_is_tidied_at_the_next_start_but_not_through_a_link()
    {
        string[] play = ["play", "--skip-intro", "--data", _folder, "-"];
        Assert.Equal(0, (await Launcher.Drive(play, "until Food\n")).ExitCode);
        // The leftovers lie at the root and at several depths, so a tidy-up of the top folder
        // alone would fail.
        string[] cut =
        [
            "stored-settings.json.tmp", "cache/start.jit.tmp", "defaultLevels_2.3.0.0/Toys/level_3.json.tmp",
            "phone/app-platform.jsonl.queued.tmp", "profiles/Common.json.tmp", "ofrane/counters/clicks.bin.tmp",
        ];
        foreach (string path in cut.Select(name => Path.Combine(_folder, name)))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        var elsewhere = Directory.CreateTempSubdirectory("ombrix-elsewhere-");
        try
        {
            File.WriteAllText(Path.Combine(elsewhere.FullName, "theirs.tmp"), "");
            Directory.CreateSymbolicLink(Path.Combine(_folder, "linked"), elsewhere.FullName);

            // Puts --log before the closing "-", which has to stay the script argument; the log
            // carries the message checked below.
            var again = await Launcher.Drive([.. play[..^1], "--log", "-"], "until Food\n");
            Assert.Equal(0, again.ExitCode);
            // Setting AttributesToSkip replaces the default, which passes over hidden and system
            // files. Links are still skipped, or theirs.tmp would be found through "linked" and
            // fail the check.
            var inside = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
            Assert.Empty(Directory.GetFiles(_folder, "*.tmp", inside));
            Assert.True(File.Exists(Path.Combine(elsewhere.FullName, "theirs.tmp")));
            // Names four of the six files, in the order they are reported; that the other two are
            // gone is shown by the empty listing above.
            Assert.Contains("Deleted the temporary files of writes that were cut short: stored-settings.json.tmp, cache/start.jit.tmp, "
                + "defaultLevels_2.3.0.0/Toys/level_3.json.tmp, phone/app-platform.jsonl.queued.tmp", again.Output);
        }
        finally
        {
            // This folder lies outside _folder, so Dispose would not remove it.
            elsewhere.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_data_folder_must_be_free_and_writable()
    {
        using (DataFolderLock.Take(_folder))
            Assert.Contains("already running", (await Launcher.Drive(["play", "-", "--data", _folder])).Output);

        // Taking the lock again shows that the using above released it. The path below then treats
        // .lock as a folder, which fails because it is a file.
        DataFolderLock.Take(_folder).Dispose();
        string underAFile = Path.Combine(_folder, ".lock", "data");
        Assert.Contains("cannot write", Assert.Throws<LaunchException>(() => DataFolderLock.Take(underAFile)).Message);
    }
}
