/*
 * Tests smaller parts of the interface: containers that share a pool of rows, labels that agree on
 * a font size, and the sound and restart of a video. Each test boots a module, places its own
 * nodes under the game's popup root and steps the frames by hand, since some effects appear only
 * after several frames.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class WidgetTests : FrameworkTest
{
    [Fact]
    public void Containers_of_one_id_share_the_first_ones_pool_until_either_goes()
    {
        BootIntoModule();
        var manager = Get<RecycledContainerManager>();
        var parent = Get<Node>(BaseApp.GamePopupsRootId);
        RecycledContainerComponent Place(int rows, string custom) => Container.Instantiate(
            new RecycledContainerComponent(RecycledContainerNames.NewsFeed, [new(() => new Label(), rows)], custom), parent);

        var first = Place(2, "ignored");
        // The pool goes by the name of the enumeration value; the custom text finds nothing.
        var pool = manager.Get("NewsFeed");
        var second = Place(1, "");
        Step();

        Assert.Null(manager.Get("ignored"));
        // The pool fetched before the second container was placed has grown to 2 + 1 = 3 rows, and
        // all three labels lie under the first container.
        Assert.Equal((3, 3), (pool!.Count, first.Node.GetAllInChildren<Label>(includeInactive: true).Count()));
        // The first container outlives this, but its rows go with the shared pool.
        second.Node.Destroy();
        Step();
        Assert.Null(manager.Get("NewsFeed"));
        Assert.Empty(first.Node.GetAllInChildren<Label>(includeInactive: true));
    }

    [Fact]
    public void The_texts_of_a_group_all_take_the_smallest_size_among_them_and_none_goes_past_1000()
    {
        BootIntoModule();
        Label Text(float size, string group) => new Label("Woof", size).Having(new TextsGroupsElement(group));
        Label[] sizes = [Text(30, "prices"), Text(24, "prices"), Text(28, "prices"), Text(40, "titles"), Text(1200, "huge")];
        Container.Instantiate(new RectNode("Texts").With(sizes), Get<Node>(BaseApp.GamePopupsRootId));

        // After two frames the sizes are not yet levelled; by the fifth, 30, 24 and 28 have all
        // become 24. The 40 is alone in its group and stays, and 1200 is cut to 1000.
        Step(2);
        Assert.Equal(30, sizes[0].FontSize);
        Step(3);
        Assert.Equal([24f, 24f, 24f, 40f, 1000f], sizes.Select(text => text.FontSize));
    }

    [Fact]
    public void A_video_is_heard_from_its_audio_output_while_it_plays()
    {
        BootIntoModule();
        var tone = new AudioClip("tone", 1, () => Enumerable.Repeat(0.5f, AudioClip.SampleRate).ToArray());
        var output = new AudioSource();
        var video = new VideoPlayer { Clip = new VideoClip(new Vector2(16, 9), Length: 5) { Sound = tone }, AudioOutput = output };
        Container.Instantiate(new Node("Video").Having(video, output), Get<Node>(BaseApp.GamePopupsRootId));
        video.Play();
        Step(2);

        Assert.Equal((true, tone, true), (output.Voice.IsPlaying, output.Voice.Clip, output.Voice.Loop));
        video.Pause();
        Assert.False(output.Voice.IsPlaying);
        video.Play();
        video.Stop();
        Assert.False(output.Voice.IsPlaying);
    }

    [Fact]
    public void A_video_starts_again_from_its_first_frame_when_the_game_regains_focus()
    {
        BootIntoModule();
        var video = new VideoPlayer { Clip = new VideoClip(new Vector2(16, 9), Length: 5), PlayOnEnable = true };
        Container.Instantiate(new Node("Video").Having(video, new VideoPlayerFocusProcessor(video)), Get<Node>(BaseApp.GamePopupsRootId));
        StepSeconds(2);

        App.SetFocus(false);
        StepSeconds(0.5f);
        // Losing focus does not stop the video: about 2.5 of its 5 seconds have played. Regaining
        // focus takes effect at once, with no frame in between.
        Assert.True(video.Position > 2);
        App.SetFocus(true);
        Assert.Equal((true, 0f), (video.IsPlaying, video.Position));
    }
}
