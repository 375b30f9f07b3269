/*
 * Drives the booted game frame by frame through what hides the room: the loading cover run by
 * CustomLoadingScreenManager and the panel shown over adverts. Tests of the cover start from a
 * booted room or from StartInTheIntro, which restarts the game part way through its intro, then
 * step time until the flag and the panel agree. The scenes in Played prove the order of the
 * journey. The advert panel is also built bare on its own canvas, so that its dial can be timed
 * without a room.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Corvane.Common.SceneNames;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests.Shell;

public sealed class LoadingScreenTests : GameTest
{
    private IPanel<Panel> Loading => Get<IPanel<Panel>>(BaseApp.LoadingId);

    /// <summary>
    /// The manager's own flag, read apart from the panel because the two need not change in the
    /// same frame. It is false while there is no manager, as before a boot.
    /// </summary>
    private static bool IsCovering => CustomLoadingScreenManager.Instance is { InProgress: true };

    [Fact]
    public void A_new_session_during_the_intro_keeps_the_room_covered_until_it_has_asked_for_its_campaign()
    {
        StartInTheIntro();

        // Both the flag and the panel must be gone before the scenes are compared, otherwise the
        // list could be read while the room is still on its way.
        StepUntil(() => !IsCovering && !Loading.IsShowing(), maxSeconds: 20);
        Assert.Equal([UnpackBox, VurrRoom], Played);
    }

    [Fact]
    public void The_cover_lies_over_every_canvas_of_the_room_and_under_the_games_popups()
    {
        BootGame();
        StepSeconds(5);
        CustomLoadingScreenManager.Instance!.ShowLoadingAsync(default).Forget();
        StepUntil(() => IsCovering && Loading.IsShowing());

        int cover = Loading.Panel!.Node.Get<Canvas>()!.SortingOrder;
        Assert.Equal(29, cover);
        var room = Scenes.Loaded.Single(scene => scene.Name == nameof(VurrRoom));
        // Just the root canvases of the room's own scene are compared, as their order decides what
        // lies over what. The NotEmpty check that follows matters because Assert.All passes on an
        // empty array.
        Canvas[] roomCanvases = [.. Canvas.All.Where(canvas => canvas.IsRoot && canvas.Node.Scene == room)];
        Assert.NotEmpty(roomCanvases);
        Assert.All(roomCanvases, canvas => Assert.True(canvas.SortingOrder < cover));
        Get<IPanel<ARPermissionFirstPopup>>().LoadAndShowAsync(default).Forget();
        var popup = AwaitPanel<ARPermissionFirstPopup>();
        // The popup may sit in a nested canvas, so the order is taken from the root above it.
        Assert.True(popup.Node.GetInParent<Canvas>()!.Root.SortingOrder > cover);
    }

    [Fact]
    public void A_room_that_ends_under_the_cover_hands_it_to_the_change_of_scene()
    {
        StartInTheIntro();

        // The move is asked for while the cover is still up, which is the state StartInTheIntro
        // leaves behind.
        GoTo(Kind.MiniGames);
        StepUntil(() => !Loading.IsShowing(), maxSeconds: 20);

        Assert.Equal([UnpackBox, VurrRoom, SceneNames.MiniGames], Played);
        Assert.False(IsCovering);
    }

    [Fact]
    public void A_teenager_still_to_be_fetched_keeps_the_room_loading_until_its_download_ends()
    {
        (StartLevel, FetchesMissingPet) = (8, false);
        BootGame();
        var popover = AwaitPanel<DownloadBundlePopover>();
        StepSeconds(5);
        // Five seconds without a played scene, with the splash still showing, prove that loading
        // waits for the player's answer to the popover.
        Assert.Empty(Played);
        Assert.Contains(Get<PanelHelper>().Panels, panel => panel is OmbrixSplashPanel { State.CurrentValue: Panel.PanelState.Show });

        Click(popover, "Download");
        StepUntil(() => Played.Count > 0, maxSeconds: 30);
        Assert.Equal([VurrRoom], Played);
    }

    [Theory]
    [InlineData(false, null, true), InlineData(true, false, true), InlineData(true, true, false)]
    public void The_advert_cover_shows_its_content_unless_the_rooms_cover_is_up(bool inRoom, bool? covering, bool shown)
    {
        if (inRoom)
        {
            BootGame();
            StepSeconds(5);
            // The flag is set by hand, without showing the cover itself, so the flag alone decides
            // the outcome. The case outside the room passes null for it and never reaches this
            // line.
            CustomLoadingScreenManager.Instance!.InProgress = covering!.Value;
        }

        var panel = new OmbrixLoadingAdsPanel();
        Scenes.Active.Add(new Canvas().With(panel));
        panel.ShowAsync(default).Forget();
        StepSeconds(1);

        Assert.Equal(shown, panel.Node.FindDeep("Content")!.ActiveSelf);
    }

    [Fact]
    public void The_advert_covers_dial_is_full_at_once_then_runs_its_round_the_other_way_on_the_later_dial_and_times_out()
    {
        var panel = new OmbrixLoadingAdsPanel();
        Scenes.Active.Add(new Canvas().With(panel));
        var spin = panel.Node.Get<UIMicroSpin>()!;
        var ring = panel.Node.FindDeep("MicroSpin")!.Get<Image>()!;
        var dial = panel.Node.GetAllInChildren<Image>().Single(image => image.Picture?.Key == "ui/dial");
        int timeouts = 0;
        spin.EventTimeOut += () => timeouts++;
        panel.ShowAsync(default).Forget();
        Step(3);
        // The direction is remembered from the first showing, because the second is expected to
        // run the opposite way, whichever that was.
        bool firstWay = ring.FillClockwise;

        Assert.Equal("ui/dial_late", dial.ShownPicture?.Key);
        Assert.InRange(ring.FillAmount, 0, 0.02f);
        // The ring fills in about ten seconds: near 0 after three frames, about half after 5 s,
        // and past its end at 10.5 s, when the timeout has been raised exactly once.
        StepSeconds(5);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        StepSeconds(5.5f);
        Assert.Equal(1, timeouts);
        Assert.True(ring.Node.ActiveSelf);

        panel.HideAsync(default).Forget();
        StepSeconds(1);
        panel.ShowAsync(default).Forget();
        // No frame is stepped after the second ShowAsync, so the picture and the direction must be
        // set within the call itself.
        Assert.Equal(("ui/dial", !firstWay), (dial.ShownPicture?.Key, ring.FillClockwise));
    }

    [Fact]
    public void An_advert_that_the_room_must_wait_for_is_covered_by_the_games_own_panel()
    {
        BootGame();
        StepSeconds(5);
        var loader = Get<PanelLoaders>().Get<Panel>(OfraneConfig.InterLoaderPanel);
        loader.LoadAndShowAsync(default).Forget();
        StepSeconds(1);

        // The loader is found by the id in the adverts' configuration, so the type check proves
        // which panel the game has put behind that id.
        var cover = Assert.IsType<OmbrixLoadingAdsPanel>(loader.Panel);
        Assert.True(cover.Node.FindDeep("Content")!.ActiveInHierarchy);
    }

    /// <summary>A player who has unpacked the box comes back before the end of the intro.</summary>
    private void StartInTheIntro()
    {
        StartLevel = null;
        BootGame();
        // The flag can be set only once services exist, and must be set before the reboot so that
        // the second start finds the box being unpacked.
        Get<AccountSettings>().IsUnpacking.Value = true;
        AwaitNextScene(() => Reboot());
        StepUntil(() => IsCovering && Loading.IsShowing());
    }
}
