/*
 * Checks how assets are counted, downloaded and unloaded, and how a run can replace the text of
 * shipped files; RestartEngine separates what lasts from what ends with a run.
 */
namespace Ombrix.Engine.Tests;

public class AssetTests : EngineTest
{
    [Fact]
    public void A_handle_counts_once_and_the_last_one_released_unloads_the_asset()
    {
        int loads = 0;
        // The list holds the number of the load that made it, so its content tells a reused asset
        // from a new one.
        Assets.Register("thing", () => new List<int> { ++loads });
        var first = Assets.Load<List<int>>("thing");
        var second = Assets.Load<List<int>>("thing");
        Assert.Same(first.Asset, second.Asset);

        first.Dispose();
        // A second release of the same handle must not use up the one that the other handle still
        // holds.
        first.Dispose();
        Assert.Equal(1, Assets.UseCount("thing"));
        second.Dispose();
        Assert.Equal([2], Assets.Load<List<int>>("thing").Asset);
    }

    [Fact]
    public void A_remote_asset_takes_the_time_of_a_download_once_and_remembers_it_over_a_restart()
    {
        static void Register() => Assets.Register("remote", () => new object(), downloadSize: 2_000_000);
        Register();
        var load = Assets.LoadAsync<object>("remote");
        StepSeconds(0.4f);
        Assert.False(load.IsCompleted);
        // The download is still running after 0.4 s and has ended by 0.6 s.
        StepSeconds(0.2f);
        Assert.True(load.IsCompletedSuccessfully);

        RestartEngine();
        // The registration is made anew after a restart, with its full size, yet 0 is left to
        // download until the download is cleared.
        Register();
        Assert.Equal(0, Assets.DownloadSize("remote"));
        Assets.ClearDownload("remote");
        Assert.Equal(2_000_000, Assets.DownloadSize("remote"));
    }

    [Fact]
    public void A_run_reads_its_own_text_for_a_shipped_file_until_the_engine_restarts()
    {
        string shipped = Content.ReadText("BuildInfo.json");
        Content.Override("BuildInfo.json", "{}");
        Content.Override("nowhere/else.json", "[]");
        Assert.Equal(("{}", true, "[]"), (Content.TryReadText("BuildInfo.json"), Content.Exists("nowhere/else.json"),
            Content.TryReadText("nowhere/else.json")));

        RestartEngine();
        Assert.Equal((shipped, false), (Content.ReadText("BuildInfo.json"), Content.Exists("nowhere/else.json")));
    }
}
