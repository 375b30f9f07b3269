/*
 * Plays the AR scene in the booted game, from the camera permission to the placed pet, the photo
 * and the way back to the room. Most tests start with EnterAr, which answers the prompts and
 * returns as the first search for a place begins, with the pet still hidden; they then step time
 * until the pet appears or the search ends. Leaving a scene is read from the scene token, which a
 * test fetches before the action that fills in its result. The choice of a point, the comparison
 * of point clouds, the arrow's position and the watermark are also checked directly, without
 * booting the game.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.AR;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Tests;

public sealed class ARTests : GameTest
{
    /// <summary>
    /// Looked up at each use, so after a change of scene it gives the pet that the manager holds
    /// then. It needs a booted game.
    /// </summary>
    private BaseAnimalController Pet => Get<AnimalManager>().Player!;

    private static Node Eye => Camera.Main!.Node;

    /// <summary>
    /// When points are found, the search ends after one second with the pet 0.8 away. With none it
    /// runs its full five seconds and falls back to an anchor one metre ahead.
    /// </summary>
    [Theory]
    [InlineData(false, "ARKitCloudAnchor", 0.8f, 1), InlineData(true, "ARUserAnchor", 1, 5)]
    public void The_pet_is_stood_on_the_best_point_or_else_a_metre_ahead(bool noPoints, string anchor, float distance, float seconds)
    {
        // Set before EnterAr, since the search is already running when that returns.
        Phone.Settings.ArFindsNoPoints = noPoints;
        var ar = EnterAr();
        float started = Time.Now;
        StepUntil(() => !Pet.IsHidden);

        Assert.Equal(seconds, Time.Now - started, 0.1f);
        Assert.Equal(anchor, ar.TrackRoot.Name);
        Assert.Equal(distance, Vector3.Distance(Pet.Node.Position, Eye.Position), 0.03f);
        // The log line must appear once: a second one would mean that the pet was placed twice.
        Assert.Single(Logged, line => line.Text.StartsWith("AnimalController OnObjectPositionated and ", StringComparison.Ordinal));
        Assert.True(Phone.Motion.IsGyroscopeEnabled);
    }

    [Fact]
    public void The_screen_rings_the_scanner_for_the_time_a_search_may_take_and_drops_the_ring_once_the_pet_stands()
    {
        // Without points the search lasts its full five seconds, so at 2.5 seconds the ring should
        // be half full.
        Phone.Settings.ArFindsNoPoints = true;
        EnterAr();
        var ring = Scenes.FindAll<ARTrackSearchingView>().Single().Node.GetInChildren<Image>(includeInactive: true)!;
        StepSeconds(2.5f);
        Assert.True(ring.Node.ActiveInHierarchy);
        Assert.Equal(0.5f, ring.FillAmount, 0.05f);

        StepUntil(() => !Pet.IsHidden);
        Assert.False(ring.Node.ActiveSelf);
    }

    [Fact]
    public void A_reward_paid_in_ar_flashes_the_level_bar_and_leaves_it_as_the_screen_had_it()
    {
        EnterAr();
        StepUntil(() => !Pet.IsHidden);
        var bar = Get<MainManager>().CurrentScreenController!.UIManager.GetRewardTargetCanvasGroupByType(RewardType.Star)!;
        // Gives the bar time to become fully visible, so that the alpha read next is its settled
        // value and can be compared with the one after the payment.
        StepSeconds(1);
        float shown = bar.Alpha;
        Assert.Equal(1, shown);

        var paid = Get<Rewards.RewardManager>().PayAsync([new(new Reward(RewardType.Coin, 5), Vector3.Zero)], "reward", default);
        // The payment runs alongside the frames, so they have to be stepped for it to complete.
        StepUntil(() => paid.IsCompleted, maxSeconds: 10);
        Assert.Equal(shown, bar.Alpha);
    }

    [Fact]
    public void The_lick_is_on_screen_from_the_start_of_the_pets_lick_to_its_end()
    {
        EnterAr();
        StepUntil(() => !Pet.IsHidden);
        // The lick and the camera that draws it.
        Node[] shown = [.. Scenes.FindNode("Lick")!.Children.Where(node => node.Get<CameraLickingController>() is null)];
        Assert.Equal([false, false], shown.Select(node => node.ActiveSelf));

        Assert.True(Pet.StartNewBehaviour(AnimalBehaviourType.CameraLick));
        // No frame is stepped in between: both nodes must be on as soon as the behaviour starts,
        // and they stay until the pet is idle again.
        Assert.Equal([true, true], shown.Select(node => node.ActiveSelf));
        StepUntil(() => Pet.CurrentBehaviour?.BehaviourType == AnimalBehaviourType.Idle, maxSeconds: 10);
        Assert.Equal([false, false], shown.Select(node => node.ActiveSelf));
    }

    [Fact]
    public void A_point_too_far_or_too_far_aside_is_never_chosen()
    {
        // Each point fails for one reason: 11 degrees aside at a good distance, straight ahead but
        // 1.6 away, and not a number. The last needs its own care, because comparisons with NaN
        // are false and a plain "too far" test would let it through.
        Vector3[] points = [Rotations.Euler(0, 11, 0).Rotate(Vector3.UnitZ * 0.8f), Vector3.UnitZ * 1.6f, new(float.NaN)];
        Assert.Null(new ARController(new(), new(), null!, new()).PickPoint(points, null, Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// A shift of a millionth is taken for noise and one of a hundredth for movement. In the last
    /// case nothing moved, but one cloud stands against two stored ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, false), InlineData(1e-6f, 2, false), InlineData(0.01f, 2, true), InlineData(0f, 1, true)]
    public void The_points_count_as_new_when_a_cloud_moved_or_their_number_changed(float shift, int count, bool changed)
    {
        PointCloud[] stored = [new(Vector3.Zero, []), new(Vector3.UnitX, [])];
        var clouds = stored.Take(count).Select(cloud => cloud with { Position = cloud.Position + new Vector3(shift, 0, 0) }).ToList();

        Assert.Equal(changed, ARController.IsChanged(stored, clouds));
        // With nothing stored yet, whatever is found counts as new.
        Assert.True(ARController.IsChanged(null, clouds));
    }

    [Fact]
    public void Refusing_the_camera_for_good_and_declining_the_settings_returns_to_the_room_with_the_default_hint()
    {
        BootGame();
        Get<MiscSettings>().IsArWarningShowed.Value = true;
        GoTo(ProjectScenesToken.Kind.ARGame);
        // Fetched before the prompts are answered, since the refusal at the end writes its result
        // into this token.
        var token = Get<ScenesTokenProvider>().Token!;
        var screen = Scenes.Find<ARScreen>(includeInactive: true)!;
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        // The phone's prompt comes up twice, once after each of the game's own popups. Only the
        // final "Never" leads to the popup about the settings.
        TapPhone("Deny");
        Click(AwaitPanel<ARPermissionSecondPopup>(), "Ok");
        TapPhone("Never");
        // The AR screen is already hidden while the settings popup still waits for its answer.
        Assert.False(screen.Node.ActiveSelf);
        Click(AwaitPanel<ARPermissionSettingsPopup>(), "No");
        StepUntil(() => token.Result != ProjectScenesToken.Kind.None, maxSeconds: 2);

        Assert.Equal((ProjectScenesToken.Kind.VurrRoom, "default"), (token.Result, token.NextHint));
    }

    /// <summary>
    /// Closing either of the first two popups counts as agreeing, so the flow goes on. At the
    /// settings popup closing means the same as "No", and only "Ok" agrees.
    /// </summary>
    [Theory]
    [InlineData(0, "Close", Popup.Result.Ok), InlineData(1, "Close", Popup.Result.Ok)]
    [InlineData(2, "Close", Popup.Result.Close), InlineData(2, "No", Popup.Result.Close), InlineData(2, "Ok", Popup.Result.Ok)]
    public void A_camera_popup_closed_answers_as_its_step_of_the_flow_needs(int popup, string button, Popup.Result answer)
    {
        BootGame();
        Assert.Equal(answer, popup switch
        {
            0 => Answer<ARPermissionFirstPopup>(button),
            1 => Answer<ARPermissionSecondPopup>(button),
            _ => Answer<ARPermissionSettingsPopup>(button),
        });
    }

    [Fact]
    public void The_pet_turns_at_a_drag_keeps_its_distance_and_is_pointed_at_when_out_of_view()
    {
        EnterAr();
        StepUntil(() => !Pet.IsHidden);
        StepSeconds(1);
        Drag(new Vector2(100, 560), new Vector2(900, 560), frames: 40);
        Assert.True(Rotations.Angle(Pet.Node.Rotation, Quaternion.Identity) > 20);

        Hold(Key.W, 1);
        // The distance is measured from the eye to the pet's head, not to its node as in the
        // placing test, so the expected range is a different one.
        Assert.InRange(Vector3.Distance(Pet.Animal!.HeadTransform.Position, Eye.Position), 0.58f, 0.66f);

        Hold(Key.Left, 2.5f);
        var pointer = (RectNode)Scenes.FindNode("PetPointer")!;
        var arrow = (RectNode)pointer.Find("Arrow")!;
        // The arrow's position is counted from the pointer's edge, so more than half the width
        // means the right side.
        Assert.True(arrow.ActiveSelf && arrow.AnchoredPosition.X > pointer.Size.X / 2, $"{arrow.AnchoredPosition}");
        // No key is held during these ten seconds, so the arrow goes away without the player's
        // help.
        StepSeconds(10);
        Assert.False(arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(-0.2f, 0.5f, 1f, 100f, 1000f)] // left of the view: on the left margin
    [InlineData(0.5f, 1.5f, 1f, 500f, 1900f)] // above: on the top margin
    [InlineData(1.25f, -0.5f, 1f, 837.5f, 100f)] // right and below: the nearer border holds it
    [InlineData(0.3f, 0.6f, -1f, 300f, 1200f)] // behind the camera within the margins: at the projected point
    [InlineData(0.5f, 0.5f, 1f, float.NaN, float.NaN)] // in view: no arrow
    [InlineData(0.02f, 0.5f, 1f, float.NaN, float.NaN)] // in view though within the margin: no arrow
    public void The_arrow_stands_where_the_way_from_the_middle_to_the_pet_meets_the_margin(
        float x, float y, float z, float arrowX, float arrowY)
    {
        // The third case, traced: the pet projects to (1250, -1000) and the middle is (500, 1000),
        // so the way runs along (750, -2000). The bottom margin is reached after 900 / 2000 = 0.45
        // of it and the right one after 400 / 750 = 0.53. The nearer wins, which gives x = 500 +
        // 0.45 * 750 = 837.5 and y = 100.
        var position = PetPointer.ArrowPosition(new(x, y, z), new(1000, 2000), new(100));

        // NaN in the data stands for "no arrow", which the method reports as null.
        Assert.Equal(float.IsNaN(arrowX), position is null);
        if (position is { } arrow)
            Assert.True(Vector2.Distance(new(arrowX, arrowY), arrow) < 0.01f, $"{arrow}");
    }

    [Fact]
    public void The_scanner_searches_again_and_a_second_tap_does_not_restart_the_search()
    {
        var ar = EnterAr();
        // Lets the search from entering the scene finish first, so that the click below starts a
        // new one.
        StepUntil(() => !ar.IsSearchingTrack);
        var scanner = Scenes.FindAll<Button>().Single(button => button.Node.Name == "Scanner").Node;
        StepSeconds(1);

        Click(scanner);
        float started = Time.Now;
        Assert.True(ar.IsSearchingTrack);
        Assert.Contains(Logged, line => line.Text == "OnScreenClicked is root active 'True'");
        StepSeconds(0.5f);
        // Tapped half a second into a search of one second. If the tap restarted it, the total
        // measured below would be about 1.5 seconds.
        Click(scanner);
        StepUntil(() => !ar.IsSearchingTrack);

        Assert.Equal(1, Time.Now - started, 0.1f);
        Assert.Equal("ARKitCloudAnchor", ar.TrackRoot.Name);
    }

    [Fact]
    public void A_search_started_again_restarts_without_finishing_and_switching_on_what_is_on_does_nothing()
    {
        var ar = EnterAr();
        List<string> events = [];
        // Attached while the first search is already under way, so its start is not in the list.
        ar.EventTrackingStarted += () => events.Add("started");
        ar.EventTrackingFinished += () => events.Add("finished");
        StepSeconds(0.5f);
        ar.StartTracking();
        float restarted = Time.Now;
        // The interrupted search reports no finish of its own: the list shows the new start alone.
        Assert.Equal(["started"], events);

        StepUntil(() => !ar.IsSearchingTrack);
        Assert.True(Time.Now - restarted >= ARController.TrackSearchOptimalTime);
        // The session is on already, so the assignment must neither raise an event nor begin
        // another search.
        ar.IsAREnabled = true;
        Assert.Equal(["started", "finished"], events);
        Assert.False(ar.IsSearchingTrack);
    }

    [Fact]
    public void Switching_the_session_off_during_a_search_finishes_it_once_and_it_places_nothing_later()
    {
        var ar = EnterAr();
        List<string> events = [];
        ar.EventTrackingFinished += () => events.Add("finished");
        ar.EventTrackingObjectPlaced += () => events.Add("placed");
        StepSeconds(0.5f);
        ar.DisableAR();
        // The finish is reported during the call itself, before another frame runs.
        Assert.Equal(["finished"], events);

        // Waits longer than a whole search can take, so an abandoned one that was still running
        // would have placed its object by now.
        StepSeconds(ar.TrackSearchTime + 1);
        Assert.Equal(["finished"], events);
        Assert.False(ar.IsSearchingTrack);
    }

    [Fact]
    public void The_photo_is_a_square_as_wide_as_the_screen_and_marks_the_day()
    {
        BootGame();
        StepSeconds(3);
        Get<MainManager>().CurrentScreenController!.TakeScreenshot(sendAnalytics: true, App.Lifetime);

        Assert.Equal(new Vector2(Screen.Width), AwaitPanel<PhotoPanel>().Picture!.Size);
        Assert.Equal(Clock.Now.Day, Get<MiscSettings>().LastPhotoDay.Value);
        // The mark is 0.3 of the photo's width, 324, and keeps its 2:1 shape, so it is 162 high.
        // Its left edge is 1080 - 324 - 20 = 736, and its margin from the bottom is 50.
        Assert.Equal(
            new Rect(736, 50, 324, 162), Watermark.Place(new(1080), new(400, 200), WatermarkPosition.BottomRight, new(20, 50), 0.3f));
    }

    [Fact]
    public void Leaving_the_room_during_a_belly_rub_lifts_the_rubs_hold_on_restarts()
    {
        BootGame();
        StepSeconds(3);
        Assert.True(Pet.StartNewBehaviour(AnimalBehaviourType.ScratchTummy));
        // Half a second in, the rub is still going on and blocks restarts. Leaving now skips its
        // normal end, so the block has to be lifted by the way out.
        StepSeconds(0.5f);
        Assert.True(SceneRestartUtility.IsBlocked);

        GoTo(ProjectScenesToken.Kind.ARGame);
        StepSeconds(1);
        Assert.False(SceneRestartUtility.IsBlocked);
    }

    [Fact]
    public void The_watermark_takes_its_nearest_pixel_at_every_point_so_its_edges_stay_sharp()
    {
        using var photo = new Bitmap(20, 20);
        photo.Fill(Color.White);
        using var mark = new Bitmap(2, 1) { [0, 0] = Color.Black, [1, 0] = Color.Red };

        // Half the photo's width: 10 x 5 in the middle, the black half on columns 5 to 9, the red on 10 to 14.
        photo.ApplyWatermark(mark, WatermarkPosition.Center, new Vector2Int(0, 0), 0.5f);

        // Columns 9 and 10 meet at the seam between the colours. Smooth scaling would mix black
        // and red there.
        Assert.Equal((Color.Black, Color.Red), (photo[9, 10], photo[10, 10]));
    }

    [Fact]
    public void A_watermark_point_takes_the_pixel_where_its_share_of_the_mark_begins_and_blends_by_its_alpha()
    {
        using var photo = new Bitmap(10, 10);
        photo.Fill(Color.White);
        Color[] columns = [Color.Black, Color.Red, new(0, 0, 1, 0.5f), new(0, 1, 0, 0)];
        using var mark = new Bitmap(4, 1);
        for (int x = 0; x < columns.Length; x++)
            mark[x, 0] = columns[x];

        // Three points across four pixels: the first, second and third column, not the nearest to each point's centre.
        photo.ApplyWatermark(mark, WatermarkPosition.BottomLeft, new Vector2Int(0, 0), 0.3f);

        Assert.Equal(Color.Black, photo[0, 0]);
        Assert.Equal(Color.Red, photo[1, 0]);
        var half = photo[2, 0];
        // Blue at half alpha over white gives 0.5, 0.5 and 1, and the photo stays opaque.
        Assert.Equal((0.5f, 0.5f, 1f, 1f), (Round(half.R), Round(half.G), Round(half.B), Round(half.A)));
        Assert.Equal(Color.White, photo[3, 0]);

        // Rounds to steps of 0.02, so that a small storage error does not matter: 0.502 becomes
        // 0.5.
        static float Round(float channel) => MathF.Round(channel * 50) / 50;
    }

    [Fact]
    public void On_a_screen_wider_than_tall_the_photo_is_a_square_as_tall_as_the_screen()
    {
        BootGame();
        Screen.Resize(1600, 900);
        StepSeconds(3);
        Get<MainManager>().CurrentScreenController!.TakeScreenshot(sendAnalytics: true, App.Lifetime);

        var picture = AwaitPanel<PhotoPanel>().Picture!;
        // Confirms that the screen is still wider than tall after the game has run on it, since
        // otherwise the size check below would say nothing about this case.
        Assert.True(Screen.Width > Screen.Height, $"{Screen.Width} x {Screen.Height}");
        Assert.Equal(new Vector2(Screen.Height), picture.Size);
    }

    /// <summary>
    /// The invitation to AR follows a shared photo wherever it was taken: from the room its play opens AR, inside AR it only closes.
    /// </summary>
    [Fact]
    public void The_offer_to_try_ar_opens_ar_from_the_room_and_inside_ar_only_closes()
    {
        EnterAr();
        Click(OfferAr(), "TryIt");
        StepSeconds(1);
        Assert.Single(Events, sent => sent.Name == "play_ar_screen_play");
        Assert.Null(Scenes.Find<PlayARPopover>());
        // In AR the button only removes the popover, and the scene stays the same.
        Assert.Equal(SceneNames.ARGame, Get<ISceneSelection>().CurrentScene);

        GoTo(ProjectScenesToken.Kind.VurrRoom);
        Clock.Advance(TimeSpan.FromDays(1));
        StepSeconds(3);
        var offer = OfferAr();
        // This is the room's token. It has to be fetched before the click, because the click sets
        // its result and brings in the next scene.
        var token = Get<ScenesTokenProvider>().Token!;
        AwaitNextScene(() => Click(offer, "TryIt"));
        Assert.Equal(ProjectScenesToken.Kind.ARGame, token.Result);
        Assert.Contains(Events, sent => sent.Name == "ar_opened" && Equals(sent.Parameters["Open"], "creative"));
    }

    /// <summary>Closes shared photos, as a player would through the day, until the offer to try AR comes after one of them.</summary>
    private PlayARPopover OfferAr()
    {
        for (int photo = 0; photo < 4; photo++)
        {
            // Started without awaiting, since the request can only go on while the test steps
            // frames.
            Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("SharingClose", default).Forget();
            StepSeconds(2);
            if (Scenes.Find<PlayARPopover>() is { } offer)
                return offer;

            // No offer this time, so the open panels are declined before the next round asks
            // again.
            Scenes.FindAll<CreativePanel>().ForEach(panel => panel.Decline());
            StepSeconds(1);
        }

        // After four rounds without an offer this fails the test here, instead of handing a null
        // to the caller.
        return Assert.IsType<PlayARPopover>(Scenes.Find<PlayARPopover>());
    }

    /// <summary>
    /// Holds the key for the given time, then steps two more frames so that its release is handled
    /// before the caller looks at the result.
    /// </summary>
    private static void Hold(Key key, float seconds)
    {
        Input.PressKey(key);
        StepSeconds(seconds);
        Input.ReleaseKey(key);
        Step(2);
    }

    /// <summary>Returns as the first search begins.</summary>
    [Theory]
    [InlineData(false, "Free", "FreeTest"), InlineData(true, "Paid", "Paid")]
    public void Opening_and_leaving_the_camera_report_the_premium_and_leave_for_the_room_with_the_default_hint(
        bool isPremium, string opened, string closed)
    {
        BootGame();
        (Get<MiscSettings>().IsArWarningShowed.Value, Get<AccountSettings>().IsPremiumStatusActive.Value) = (true, isPremium);
        StepSeconds(2);
        // Enters through the room's own button and not through GoTo, so the opening is reported as
        // coming from the main screen.
        TapButton("AR");
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        TapPhone("Allow");
        StepUntil(() => Get<MainManager>().ARController is ARController { IsSearchingTrack: true });
        StepSeconds(1);
        var token = Get<ScenesTokenProvider>().Token!;
        TapButton("Room");
        StepUntil(() => Events.Any(e => e.Name == "ar_closed"));
        Assert.Equal((ProjectScenesToken.Kind.VurrRoom, "default"), (token.Result, token.NextHint));

        Assert.Equal(
            (opened, "main_screen"),
            Events.Where(e => e.Name == "ar_opened").Select(e => (e.Parameters["Status"], e.Parameters["Open"])).Single());
        // Single also demands that the closing is reported once.
        Assert.Equal(closed, Events.Single(e => e.Name == "ar_closed").Parameters["Status"]);
    }

    [Fact]
    public void The_screen_gives_analytics_the_pets_level_as_it_starts()
    {
        BootGame();
        Get<MiscSettings>().IsArWarningShowed.Value = true;
        // Counts the properties sent so far, so that Skip below leaves only those sent since AR
        // was entered.
        int before = Phone.Sent("app-platform", "property").Count;
        GoTo(ProjectScenesToken.Kind.ARGame);
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        TapPhone("Allow");
        StepUntil(() => Get<MainManager>().ARController is ARController { IsSearchingTrack: true });
        Step(3);

        // As the screen starts, besides the session's check and the start checks that it shares with the room.
        string level = $"{Get<ExperienceManager>().AnimalLevel}";
        Assert.Equal(
            [level, level, level],
            Phone.Sent("app-platform", "property").Skip(before).Where(property => (string?)property["name"] == "level")
                .Select(property => (string?)property["value"]));
    }

    /// <summary>
    /// Requires one active button of that name: none or several fail the test.
    /// </summary>
    private static void TapButton(string name) =>
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == name && button.Node.ActiveInHierarchy).Node);

    private ARController EnterAr()
    {
        BootGame();
        Get<MiscSettings>().IsArWarningShowed.Value = true;
        GoTo(ProjectScenesToken.Kind.ARGame);
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        TapPhone("Allow");
        // The pattern does not match null either, so this waits both for the controller to appear
        // and for its first search to begin.
        StepUntil(() => Get<MainManager>().ARController is ARController { IsSearchingTrack: true });
        return (ARController)Get<MainManager>().ARController!;
    }

    private Popup.Result Answer<T>(string button) where T : Popup
    {
        // The popup's answer is kept as a running task. Waiting for it here would never end,
        // because the click that gives the answer comes on the next line.
        var answer = Run(Get<IPanel<T>>().LoadPanelAsync(default)).ShowAndWaitForResultAsync(default);
        Click(AwaitPanel<T>(), button);
        return Run(answer);
    }
}
