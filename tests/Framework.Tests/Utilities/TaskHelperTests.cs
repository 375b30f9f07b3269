/*
 * Covers helpers that depend on time, the device or stored state: task groups and repetition,
 * cancellation tokens, tablet detection, retry delays, Prefs and shipped files. EngineTest
 * supplies the engine, and Run drives a task to its end and rethrows its failure. TakeErrors hands
 * over the errors logged so far, which lets a test count them in stages. Several tests change
 * engine-wide state such as the platform or the stored settings, so the order of steps within them
 * matters.
 */
using Corvane.Utilities;
using Ombrix.Phone;
using Ombrix.Simulator;
using R3;

namespace Corvane.Tests.Utilities;

public sealed class TaskHelperTests : EngineTest
{
    [Fact]
    public void A_group_waits_for_its_last_task_and_logs_only_real_failures()
    {
        var results =
            Run(TaskHelper.WhenAllSettled([Late(), Task.FromException<int>(new IOException()), Task.FromCanceled<int>(new(true))]));

        // Results keep the order of the tasks, although the first finishes last. A failed or
        // cancelled task gives the default value and false, and of the two only the failure is
        // logged.
        Assert.Equal([(7, true), (0, false), (0, false)], results.Select(result => (result.Value, result.IsSuccess)));
        Assert.IsType<IOException>(Assert.Single(TakeErrors()).Exception);

        // Awaited, so that the failure is not reported as unobserved by whichever later test is running when it is collected.
        Assert.Throws<ArgumentNullException>(() => Run(TaskHelper.WhenAllSettled((IEnumerable<Task>)null!)));
        Assert.True(TaskHelper.WhenAllSettled([]).IsCompletedSuccessfully);

        static async Task<int> Late()
        {
            await Wait.Frames(3);
            return 7;
        }
    }

    [Fact]
    public void Repeating_lets_frames_pass_and_ends_by_result_failure_or_cancellation()
    {
        int attempts = 0;
        Func<CancellationToken, Task<int>> attempt = _ => Task.FromResult(++attempts);
        // The predicate returning true is what ends the repetition: results 1 and 2 are rejected
        // and 3 is returned. The first attempt runs before the call returns, hence the count of 1
        // on the next line; the others need frames to pass.
        Task<int> third = attempt.RepeatWhile(result => result == 3, CancellationToken.None);
        Assert.Equal(1, attempts);
        Assert.Equal(3, Run(third));

        Assert.Throws<IOException>(() => Run(attempt.RepeatWhile(_ => throw new IOException(), CancellationToken.None)));

        var group = new CompositeDisposable();
        // This attempt never completes, so cancellation is the only thing that can end the loop,
        // even in the middle of an attempt.
        attempt = _ => new TaskCompletionSource<int>().Task;
        Task<int> endless = attempt.RepeatWhile(_ => true, group.GetOrCreateToken());
        // Clear disposes what the group holds, which cancels the token, but the group stays usable
        // and hands out a fresh token afterwards. Dispose would close it for good.
        group.Clear();
        Assert.True(Run(endless.IsCanceledAsync()));
        Assert.False(group.GetOrCreateToken().IsCancellationRequested);
    }

    [Fact]
    public void A_group_gives_one_token_that_its_release_cancels_and_a_second_release_leaves_alone()
    {
        var group = new CompositeDisposable();
        CancellationToken token = group.GetOrCreateToken();
        // Asking twice must not add a second entry, so the group's count stays at 1.
        Assert.Equal((token, 1), (group.GetOrCreateToken(), group.Count));

        var owner = Assert.IsType<DisposableCancellationToken>(Assert.Single(group));
        group.Dispose();
        Assert.True(token.IsCancellationRequested);
        // The group has already disposed this owner; a second disposal must not throw.
        owner.Dispose();
    }

    /// <summary>
    /// Both size and shape decide. The 540 by 960 window counts as a tablet with the tablet setting
    /// and not without it, while 540 by 1200, a ratio of about 2.22, is too tall even there.
    /// </summary>
    [Theory]
    [InlineData(false, 540, 960, false)]
    [InlineData(true, 540, 960, true)]
    [InlineData(true, 720, 960, true)]
    [InlineData(true, 540, 1200, false)]
    [InlineData(false, 720, 960, false)]
    public void A_tablet_is_a_large_screen_that_is_not_tall(bool tablet, int windowWidth, int windowHeight, bool isTablet)
    {
        var phone = new SimulatedPhone(DataFolder);
        phone.Settings.Tablet = tablet;
        phone.Device.ShowScreen();
        // The expected ratio is the longer side over the shorter, so it is at least 1 whichever
        // way the device is held.
        Screen.Resize(windowWidth, windowHeight);
        Assert.Equal(isTablet, DeviceTypeChecker.IsTablet());
        Assert.Equal(
            (tablet ? 264 : 420, MathF.Max(windowWidth, windowHeight) / MathF.Min(windowWidth, windowHeight)),
            (Screen.Dpi, DeviceTypeChecker.GetAspectRatio()), (a, b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);

        // A density of nothing makes any screen infinitely large, and its shape alone decides.
        Screen.Dpi = 0;
        Assert.Equal(
            (float.PositiveInfinity, Math.Max(windowWidth, windowHeight) < 2 * Math.Min(windowWidth, windowHeight)),
            (DeviceTypeChecker.DeviceDiagonalSizeInInches(), DeviceTypeChecker.IsTablet()));
    }

    [Fact]
    public void Retry_delays_grow_to_their_cap_and_stay_there()
    {
        var backoff = new ExponentialBackoff();
        ulong[] delays = [.. Enumerable.Range(0, 100).Select(_ => backoff.NextDelay())];
        // With a first argument of 100 the nth delay is 50 × (2^n − 1): 50, 150, 350 and so on up
        // to 6350, after which 12750 is cut to the cap of 10000. The defaults follow the same
        // curve from 500 to 64000. A hundred calls go far beyond the point where doubling would
        // overflow 64 bits, and the cap must still hold.
        Assert.Equal([500, 1500, 3500, 7500, 15500, 31500, 63500, 64000], delays.Distinct());
        backoff.Reset();
        Assert.Equal(500UL, backoff.NextDelay());

        var small = new ExponentialBackoff(100, 10000);
        Assert.Equal([50UL, 150, 350, 750, 1550, 3150, 6350, 10000, 10000], Enumerable.Range(0, 9).Select(_ => small.NextDelay()));
        // Select is lazy, so the nine calls happen while the assertion above enumerates, and
        // Retries has to be read after it. Calls that return the cap are counted too.
        Assert.Equal(9U, small.Retries);
    }

    [Fact]
    public void Prefs_are_nested_by_prefix_and_survive_a_restart()
    {
        new Prefs("B", new Prefs("A")).SetBool("on", true);
        new Prefs("A").SetVector2("at", new(3, 4));
        // The values are read after the restart through new objects and the raw store, so nothing
        // remembered by the earlier Prefs can satisfy the assertions.
        RestartEngine();
        Assert.Equal(1, StoredSettings.GetInt("A.B.on.b"));
        Assert.Equal(new(3, 4), new Prefs("A").GetVector2("at"));
    }

    [Fact]
    public void Prefs_remember_what_they_read_or_wrote_and_pass_on_only_changes()
    {
        var prefs = new Prefs("DebugMenu");
        // The default of the first read is remembered, so the second read gives 5 despite asking
        // for 7. Remembering it writes nothing to the store.
        Assert.Equal((5, 5), (prefs.GetInt("n", 5), prefs.GetInt("n", 7)));
        Assert.False(StoredSettings.HasKey("DebugMenu.n"));

        prefs.SetInt("n", 3);
        // Changes the store behind the object's back to reveal whether a write gets through:
        // setting 3 again matches the remembered value and leaves 9 alone, while 4 differs and is
        // written.
        StoredSettings.SetInt("DebugMenu.n", 9);
        prefs.SetInt("n", 3);
        Assert.Equal(9, StoredSettings.GetInt("DebugMenu.n"));
        prefs.SetInt("n", 4);
        Assert.Equal(4, StoredSettings.GetInt("DebugMenu.n"));

        // Another Prefs with the same prefix shares the store but not the memory, so the first
        // object goes on returning 4.
        new Prefs("DebugMenu").SetInt("n", 8);
        Assert.Equal(4, prefs.GetInt("n"));

        // A stored 2 reads as false, and since the key exists, the default of true is not used.
        StoredSettings.SetInt("DebugMenu.ShowWeights.b", 2);
        Assert.False(prefs.GetBool("ShowWeights", defaultValue: true));

        prefs.SetVector2("ScrollPosition", new(0, 120));
        // The parts of a vector are compared one by one: x is still 0 in memory, so the 7 in the
        // store survives, and just y is written.
        StoredSettings.SetFloat("DebugMenu.ScrollPosition.x", 7);
        prefs.SetVector2("ScrollPosition", new(0, 130));
        Assert.Equal(
            (7f, 130f), (StoredSettings.GetFloat("DebugMenu.ScrollPosition.x"), StoredSettings.GetFloat("DebugMenu.ScrollPosition.y")));

        // An empty prefix still contributes its dot, which makes the key ".k".
        new Prefs("").SetString("k", "x");
        Assert.Equal("x", StoredSettings.GetString(".k"));
    }

    [Fact]
    public void A_shipped_file_can_be_extracted_and_a_missing_one_is_only_logged()
    {
        string copy = Path.Combine(DataFolder, "new", "copy.json");
        // The folder "new" does not exist yet, so extraction has to create it.
        Run(EmbeddedAssets.ExtractFileFromStreamingAssets("Configs/Common.json", copy));
        Assert.Equal(
            File.ReadAllText(copy), Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("Configs/Common.json", CancellationToken.None)));

        // Extracting removes the old copy first, so a missing source leaves no file behind. This
        // has to follow the comparison above, which reads that copy.
        Run(EmbeddedAssets.ExtractFileFromStreamingAssets("missing", copy));
        Assert.False(File.Exists(copy));
        Assert.Null(Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("missing", CancellationToken.None)));
        Assert.Equal(2, TakeErrors().Count);

        // A load that its caller gives up inside the package is logged as any other that ends early.
        Assert.Null(Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("Configs/Common.json", new CancellationToken(canceled: true))));
        Assert.Contains(
            "LoadTextFileFromStreamingAssets Error loading file at path Configs/Common.json. More information -> ",
            Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void Shipped_files_are_read_as_a_folder_only_in_the_editors_and_on_ios_and_nowhere_off_the_phone()
    {
        try
        {
            Handset.Platform = RuntimePlatform.IPhonePlayer;
            Assert.Null(Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("missing", CancellationToken.None)));
            Assert.Contains("file has not exist at streaming assets folder", Assert.Single(TakeErrors()).Text);
            // Here cancellation reaches the caller, and a missing file makes extraction throw;
            // under the platform the previous test runs on, both end in a logged error.
            Assert.ThrowsAny<OperationCanceledException>(
                () => Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("Configs/Common.json", new CancellationToken(canceled: true))));
            Assert.ThrowsAny<IOException>(
                () => Run(EmbeddedAssets.ExtractFileFromStreamingAssets("missing", Path.Combine(DataFolder, "copy.json"))));

            Handset.Platform = RuntimePlatform.LinuxPlayer;
            // Marks where the log stands, so that warnings from earlier steps are left out of the
            // comparison.
            int before = Logged.Count;
            Assert.Null(Run(EmbeddedAssets.LoadTextFileFromStreamingAssets("Configs/Common.json", CancellationToken.None)));
            Assert.Equal(
                ["LoadTextFileFromStreamingAssets: Unsupported platform - LinuxPlayer"],
                Logged.Skip(before).Where(message => message.Kind == LogKind.Warning).Select(message => message.Text));

            // The old copy goes and the folder is made before the platform is asked, so even here there is a folder and no file.
            string copy = Path.Combine(DataFolder, "elsewhere", "copy.json");
            Run(EmbeddedAssets.ExtractFileFromStreamingAssets("Configs/Common.json", copy));
            Assert.Equal((true, false), (Directory.Exists(Path.GetDirectoryName(copy)), File.Exists(copy)));
        }
        finally
        {
            // The platform is a static setting, so it is put back even when an assertion fails.
            Handset.Platform = RuntimePlatform.Android;
        }
    }
}
