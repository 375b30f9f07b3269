/*
 * Checks the list of pictures that PictureProfile keeps from one start to the next. A test calls
 * Start, loads pictures and calls End, and reads the list file only once the workers are idle, as
 * writing it may still be under way. Lists written by hand stand for those of an earlier start,
 * and Compositor.DrawsFrames is turned on where Start is to read them ahead.
 */
namespace Ombrix.Engine.Tests;

/// <summary>The list of pictures that a start reads, which the next start compiles ahead when it draws into a window.</summary>
public sealed class PictureProfileTests : EngineTest
{
    private string List => Path.Combine(DataFolder, "start.pictures");

    public override void Dispose()
    {
        Compositor.DrawsFrames = false;
        base.Dispose();
    }

    [Fact]
    public void A_start_lists_the_shipped_pictures_it_read_in_order_and_nothing_read_after_it_ended()
    {
        PictureProfile.Start(List);
        Picture.Load("unpack/front");
        Picture.FromSvg("made-here", """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"/>""");
        Picture.Load("unpack/back");
        // Asked for twice, it keeps its first place and gets no second line.
        Picture.Load("unpack/front");
        PictureProfile.End();
        Picture.Load("unpack/backdrop");
        Workers.WaitUntilIdle();

        Assert.Equal(["unpack/front", "unpack/back"], Disk.ReadText(List).Split('\n'));
    }

    [Fact]
    public void In_a_window_the_next_start_compiles_what_it_finds_of_the_list_and_lists_only_what_it_read_itself()
    {
        Disk.CreateFolder(DataFolder);
        // Holds a missing picture, control characters and an empty last entry, none of which may
        // keep the worker from the arrow.
        SafeFile.WriteText(List, "no/such/picture\n\u0001\u00ff\nunpack/arrow\n");
        Compositor.DrawsFrames = true;

        PictureProfile.Start(List);
        Workers.WaitUntilIdle();
        Picture.Load("ui/logo");
        PictureProfile.End();
        Workers.WaitUntilIdle();

        Assert.True(((VectorPicture)Picture.Load("unpack/arrow")).IsCompiled);
        Assert.Equal(["ui/logo"], Disk.ReadText(List).Split('\n'));
    }

    [Fact]
    public void What_the_worker_read_ahead_is_listed_again_where_the_start_asked_for_it_so_that_the_start_after_reads_it_ahead_too()
    {
        // Pictures of this test's own, as those that other tests read stay read in the process.
        string art = Path.Combine(DataFolder, "content", "art", "again");
        Directory.CreateDirectory(art);
        foreach (string name in new[] { "front", "back", "lid" })
            File.WriteAllText(Path.Combine(art, $"{name}.svg"), Content.ReadText($"art/unpack/{name}.svg"));
        ContentFolder = Path.Combine(DataFolder, "content");
        RestartEngine();
        SafeFile.WriteText(List, "again/front\nagain/back\n");
        Compositor.DrawsFrames = true;

        PictureProfile.Start(List);
        Workers.WaitUntilIdle();
        // The front is not asked for in this start and drops out; the back was read ahead, yet is
        // listed after the lid, as the order is that of asking.
        Picture.Load("again/lid");
        Picture.Load("again/back");
        PictureProfile.End();
        Workers.WaitUntilIdle();

        Assert.Equal(["again/lid", "again/back"], Disk.ReadText(List).Split('\n'));
    }
}
