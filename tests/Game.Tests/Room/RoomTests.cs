/*
 * Plays through the main room of the booted game: needs and their items, sleep, level-ups, the
 * camera, the timed bubble, the decor shop and the marks on the HUD. A test usually begins with
 * Enter, acts through clicks, keys or direct calls, lets time pass, and reads the wallet, the
 * pet's task queue, the camera animator and the scene's nodes. Open brings up a need's items and
 * returns their cells from left to right, so index 1 is the middle one. Many waits are tuned to
 * animation lengths, and a test that reboots has to fetch its services again.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Qte;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Room;

public sealed class RoomTests : GameTest
{
    private UIManager Hud => Get<MainManager>().CurrentScreenController!.UIManager;

    private AnimalManager Pet => Get<AnimalManager>();

    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    private static Animator CameraAnimator => Scenes.Find<ARRoomCameraController>()!.CameraAnimator;

    /// <summary>
    /// Inactive nodes are searched as well, so the label can be read whether or not it is showing.
    /// </summary>
    private static string ShownLevel => Scenes.FindNode("LevelNumber", includeInactive: true)!.Get<Label>()!.Text;

    [Fact]
    public void A_bought_food_is_paid_for_eaten_and_turned_into_experience()
    {
        Enter();
        int coins = Coins;
        var cell = Open("Food")[1];
        int price = cell.Info.GetPrice(Get<BalanceManager>());
        Assert.False(Hud.IsScreenButtonVisible(UIManager.ButtonType.Food));
        Assert.True(Hud.IsScreenButtonVisible(UIManager.ButtonType.Shop));

        Click(cell);
        StepSeconds(0.3f);
        Assert.Equal(coins - price, Coins);
        // The coins leave the wallet at once while the counter is still running down, so it must
        // show a number strictly between the two sums.
        Assert.InRange(Scenes.Find<CoinsPanel>()!.ShownCount, coins - price + 1, coins - 1);
        Assert.Equal(HappinessPanel.State.None, Hud.HappinessPanel!.CurrentState);

        StepUntil(() => Hud.HappinessAction!.Progress > 0.5f);
        Assert.Equal(("FeedStart", 42.7784f), (CameraAnimator.Current.Name, Camera.Main!.FieldOfView));

        StepUntil(() => Get<AnimalBehaviourSettings>().Experience.Value > 0);
        // Experience comes before the end of the scene, and the extra second lets the camera
        // return and the buttons slide back.
        StepSeconds(1);
        Assert.True(Hud.IsScreenButtonVisible(UIManager.ButtonType.Food));
        Assert.Equal(RoomCameraAnimator.RestState, CameraAnimator.Current.Name);
    }

    [Fact]
    public void The_room_places_the_pet_at_once_and_switching_it_on_again_still_switches_camera_and_content()
    {
        Enter();
        var room = (FakeKudanController)Get<MainManager>().ARController!;
        var (placed, positioned) = (0, 0);
        room.EventTrackingObjectPlaced += () => placed++;
        room.RoomCameraController.EventPositionateObject += () => positioned++;
        room.StartTracking();
        // No frame passes after StartTracking, so both events have to be raised inside the call,
        // once each.
        Assert.Equal((1, 1), (placed, positioned));

        var ears = room.ARCamera!.Node.Get<AudioListener>()!;
        (room.ARCamera.Enabled, ears.Enabled) = (false, false);
        // The camera and its listener were switched off directly, behind the controller's back;
        // setting the property has to put both right at once.
        room.IsAREnabled = true;
        Assert.True(room.ARCamera.Enabled && ears.Enabled);

        // This switch silences the room as well: with the listener off nothing is heard, and sound
        // returns when the room works again.
        room.IsARWorking = false;
        Step(2);
        Assert.False(ears.Enabled || AudioMixer.IsHeard);
        room.IsARWorking = true;
        Step(2);
        Assert.True(AudioMixer.IsHeard);
        // Only the second age has a field of view of its own; the other three share one.
        Assert.Equal([42.7784f, 33.9735f, 42.7784f, 42.7784f], Enum.GetValues<AnimalAgeType>().Select(FakeKudanController.GetFieldOfView));
    }

    [Fact]
    public void The_camera_finds_the_moves_of_each_age_and_gives_its_entry_state_five_frames_at_most()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Enter();
        var camera = Scenes.Find<ARRoomCameraController>()!;
        // Result would block if a load needed a frame, as nobody steps meanwhile, so the
        // controllers must be ready at once. The two oldest ages share BaseCamera.
        var moves = Enum.GetValues<AnimalAgeType>().Select(age => camera.GetAnimatorControllerByTibbAge(age, App.Lifetime).Result.Name);
        Assert.Equal(["PuppyCamera", "TeenagerCamera", "BaseCamera", "BaseCamera"], moves);
        Assert.True(camera.GetAnimatorControllerByTibbAge(AnimalAgeType.Puppy, new CancellationToken(true)).IsCanceled);

        camera.CameraAnimator.Play(RoomCameraAnimator.BaseState);
        camera.LogState();
        int baseHash = Animator.Hash(RoomCameraAnimator.BaseState);
        Assert.Contains(Logged, line =>
            line.Text.EndsWith($"[ARRoomCameraController] cameraState {baseHash}. Base {baseHash}", StringComparison.Ordinal));
        // The next state is logged as 0 because no transition is running right after Play.
        Assert.Contains(Logged, line =>
            line.Text.EndsWith($"[ARRoomCameraController] nextCameraState 0. Base {baseHash}", StringComparison.Ordinal));

        camera.CameraAnimator.Enabled = false;
        // With the animator off its entry state cannot pass, so the wait gives up after 5 frames.
        // Switched on it needs 1 or 2, and a repeated wait needs none.
        Assert.Equal(5, FramesOf(camera.WaitCameraAnimatorAsync(App.Lifetime)));
        camera.CameraAnimator.Enabled = true;
        Assert.InRange(FramesOf(camera.WaitCameraAnimatorAsync(App.Lifetime)), 1, 2);
        Assert.Equal(0, FramesOf(camera.WaitCameraAnimatorAsync(App.Lifetime)));

        camera.PlaySleepAnimation(RoomCameraAnimator.SleepLoops[1], 0, 0.5f);
        Assert.Equal(
            (RoomCameraAnimator.SleepLoops[1], 0.5f), (camera.CameraAnimator.Current.Name, camera.CameraAnimator.Current.NormalizedTime));
        // The same call with 0 in second place worked above; 1 is out of range and must throw
        // rather than be ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.PlaySleepAnimation(RoomCameraAnimator.SleepLoops[1], 1, 0));

        // Counts the frames stepped before the task completes; one that is complete already gives
        // 0. There is no upper limit, so a wait that never ends would hang the test.
        static int FramesOf(Task wait)
        {
            int frames = 0;
            for (; !wait.IsCompleted; frames++)
                Step();
            return frames;
        }
    }

    [Fact]
    public void A_camera_without_moves_is_left_so_when_the_pet_reloads()
    {
        Enter();
        var camera = Scenes.Find<ARRoomCameraController>()!;
        camera.CameraAnimator.Controller = null;
        // The reload has to accept the missing controller: it neither loads one in its place nor
        // leaves the camera uninitialised.
        var reload = Pet.Player!.ReloadAnimalContentAsync(App.Lifetime);
        StepUntil(() => reload.IsCompleted);

        Assert.Null(camera.CameraAnimator.Controller);
        Assert.True(camera.IsInitilized);
    }

    [Fact]
    public void Each_need_s_place_on_the_screen_holds_that_need_s_button_and_no_other_place_holds_one()
    {
        Enter();
        HappinessType[] needs = [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep];
        // Goes from the need to its button type and back to the need held there, so a swapped pair
        // of buttons would show up.
        Assert.Equal(needs, needs.Select(need => Hud.ScreenButton(need.ToButtonType())!.HappinessButton!.Type));
        Assert.All(
            [UIManager.ButtonType.Shop, UIManager.ButtonType.CoinPanel, UIManager.ButtonType.DailyQuest],
            type => Assert.Null(Hud.ScreenButton(type)!.HappinessButton));
    }

    [Fact]
    public void Arrows_and_swipes_page_the_items_round_and_round()
    {
        Enter();
        var first = Open("Food")[0].Info;
        // Previous at the very start still moves the first item from the left slot to the middle,
        // so another one comes in from the end of the list.
        Tap("Previous");
        Assert.Same(first, Cells()[1].Info);
        // The hand and other callers look cells up by slot, so Item2 must follow whichever cell
        // now stands in the middle.
        Assert.Same(Cells()[1].Node, Hud.ScreenButton(UIManager.ButtonType.Item2)!.Node);

        var middle = ScreenPointOf(Cells()[1]);
        Drag(middle, middle - new Vector2(60, 0));
        StepSeconds(0.5f);
        Assert.Same(first, Cells()[0].Info);
        // The drag begins and may end on a cell, yet it must not count as a tap that feeds the
        // pet.
        Assert.Empty(Pet.Tasks);
    }

    /// <summary>
    /// Exactly 20 units change nothing in either direction. A drag of 25 to the right brings the
    /// left item (0) to the middle, and one to the left brings the right item (2).
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(20, 1)]
    [InlineData(-20, 1)]
    [InlineData(-25, 2)]
    public void A_swipe_pages_only_beyond_twenty_units_of_travel(float travel, int slotNowInTheMiddle)
    {
        Enter();
        var shown = Open("Food").ConvertAll(cell => cell.Info);
        var middle = ScreenPointOf(Cells()[1]);
        Drag(middle, middle + new Vector2(travel, 0));
        StepSeconds(0.5f);
        Assert.Same(shown[slotNowInTheMiddle], Cells()[1].Info);
        // A drag too short to page must not become a tap on the item either.
        Assert.Empty(Pet.Tasks);
    }

    [Fact]
    public void Items_closed_mid_step_or_stopped_before_they_show_leave_nothing_behind()
    {
        Enter();
        var panel = Hud.HappinessPanel!;

        // Closed in the middle of a step: the cell on its way out is put away too.
        Assert.Equal(3, Open("Food").Count);
        Tap("Next", seconds: 0.1f);
        // A tenth of a second into the step the leaving cell and the arriving one exist side by
        // side, hence four.
        Assert.Equal(4, Cells().Count);
        panel.Close();
        StepSeconds(0.6f);
        Assert.Equal(3, Open("Food").Count);
        panel.Close();
        StepSeconds(0.6f);

        // Stopped while it waits for the pet, it lets the need buttons open it again.
        Pet.HideAnimal();
        using var stop = new CancellationTokenSource();
        var opening = panel.InitializeAsync(HappinessType.Toilet, stop.Token);
        Step();
        stop.Cancel();
        StepUntil(() => opening.IsCompleted);
        Pet.ShowAnimal(force: true);
        // Had the stopped opening left its state behind, this click would find the panel busy and
        // show no cells.
        Assert.Equal(3, Open("Food").Count);
        Assert.Equal(HappinessPanel.State.Initialized, panel.CurrentState);
    }

    /// <summary>
    /// Pepper is free, Burger costs coins, Donut is a store item the player owns, and Bananas a
    /// store item not owned. During SleepAction only Pepper is left; later only Bananas drop out,
    /// and with videos disabled Pepper goes as well.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.SleepAction, false, "Pepper")]
    [InlineData(TutorialState.MinigamesButton, false, "Pepper Burger Donut")]
    [InlineData(TutorialState.MinigamesButton, true, "Burger Donut")]
    public void The_intro_offers_only_free_items_videos_off_take_them_away_and_store_items_show_once_owned(
        TutorialState state, bool noVideos, string offered)
    {
        Enter();
        var foods = Get<BalanceManager>().FoodBalance;
        foods.Find(FoodType.Burger)!.PurchaseType = ItemPurchaseType.Coins;
        foods.Find(FoodType.Donut)!.PurchaseType = foods.Find(FoodType.Bananas)!.PurchaseType = ItemPurchaseType.Purchase;
        Get<IAnimalInfo>().AddFood(FoodType.Donut, 1, "test");
        Get<MiscSettings>().TutorialState.Value = state;
        Get<OmbrixRemoteConfig>().RvDisable = noVideos;
        var filter = Scenes.Find<OfferedItems>(includeInactive: true)!;

        FoodType[] foodsListed = [FoodType.Pepper, FoodType.Burger, FoodType.Donut, FoodType.Bananas];
        List<ShopItemInfoOld> items = [.. foodsListed.Select(food => new FoodShopItemInfo { FoodType = food })];
        // The free-item filter runs first and the store filter works on what it leaves; the list's
        // order is kept.
        Assert.Equal(offered, string.Join(" ", filter.RemoveInAppItems(filter.TryFilterFreeItems(items)).Select(item => item.Type)));
    }

    [Fact]
    public void Every_item_cell_stands_whole_on_a_tall_screen()
    {
        Enter();
        Layouts.RebuildAll();
        Assert.All(Open("Food"), cell =>
        {
            var rect = cell.RectNode.ScreenRect;
            // All four edges are checked, and the message names the item and its rectangle when
            // one sticks out.
            bool inside = rect is { XMin: >= 0, YMin: >= 0 } && rect.XMax <= Screen.Width && rect.YMax <= Screen.Height;
            Assert.True(inside, $"{cell.Info.Type} at {rect}");
        });
    }

    [Fact]
    public void The_level_bar_opens_the_ruler_with_the_pet_and_the_hud_stepped_aside_until_it_starts_hiding()
    {
        Enter();
        Click(Scenes.FindNode("Level")!);
        // Stops as soon as the panel begins to show, because the pet and the HUD must be gone by
        // then and not only at the end.
        StepUntil(() => Scenes.Find<DadovuLevelPanel>()?.State.CurrentValue == Panel.PanelState.Showing);
        Assert.True(Pet.Player!.IsHidden);
        Assert.DoesNotContain(Hud.Canvases, canvas => canvas.Enabled);

        var panel = AwaitPanel<DadovuLevelPanel>();
        Assert.False(Get<MainManager>().ARController!.IsARWorking);
        panel.ClosePopup(isLevelUp: false);
        // No frame has passed since ClosePopup, so the pet and the HUD return as hiding starts,
        // while the room's camera waits until the panel is gone.
        Assert.False(Pet.Player.IsHidden);
        Assert.All(Hud.Canvases, canvas => Assert.True(canvas.Enabled));
        StepUntil(() => !panel.Exists());
        Assert.True(Get<MainManager>().ARController!.IsARWorking);
    }

    /// <summary>
    /// The picture index fits the quarter the value lies in: 0.74 x 4 = 2.96 gives 2 and 0.8 x 4 =
    /// 3.2 gives 3. The fill is the value itself, but at least 0.2, so 0.05 is drawn as 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0, 0.2f), InlineData(0.3f, 1, 0.3f), InlineData(0.74f, 2, 0.74f), InlineData(0.8f, 3, 0.8f),
        InlineData(0.98f, 3, 0.98f)]
    public void A_need_dial_shows_the_picture_of_its_share_and_fills_no_less_than_a_fifth(float value, int sprite, float fill)
    {
        Enter();
        var dial = Scenes.FindAll<HappinessButton>().Single(button => button.Node.Name == "Food");
        Get<IAnimalInfo>().SetHappinessValue(HappinessType.Feed, value);
        Step();

        var picture = dial.Node.FindDeep("NeedPicture")!.Get<Image>()!.Picture;
        Assert.Equal((Happiness.SpritesOf(HappinessType.Feed)[sprite].Key, fill), (picture!.Key, dial.Fill));
    }

    [Fact]
    public void An_item_too_dear_costs_nothing_and_the_exact_price_is_enough()
    {
        Enter();
        var cell = Open("Food")[1];
        int price = cell.Info.GetPrice(Get<BalanceManager>());
        // The wallet holds exactly the price, so a check that asked for more coins than the price
        // would refuse this purchase.
        Get<Wallet>().Set(OmbrixCurrencyType.Coins, price, "test");
        Click(cell);
        Assert.Equal((0, 1), (Coins, Pet.Tasks.Count));
        var spent = Assert.Single(Events, e => e.Name == "coins_spent");
        Assert.Equal(("food", $"{cell.Info.Type}"), (spent.Parameters["type"], spent.Parameters["name"]));

        AwaitRest();
        Click(Open("Food")[1]);
        // With nothing left in the wallet the same cell neither takes the coins below zero nor
        // queues a task for the pet.
        Assert.Equal((0, 0), (Coins, Pet.Tasks.Count));
    }

    [Fact]
    public void A_cell_shows_its_price_its_count_or_its_free_badge_and_widens_only_for_a_long_caption()
    {
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Enter();
        // Gives the middle cell a stock, so that the three cells show a free badge, a count and a
        // price side by side.
        Get<IAnimalInfo>().AddFood(FoodType.Donut, 2, "test");
        Assert.Equal(
            [("Free", true, ItemButton.Width), ("2", true, ItemButton.Width), ("<size=135%><sprite=0></size> 10", true, ItemButton.Width)],
            Open("Food").Select(cell => (Shown(cell), HasBadge(cell), cell.RectNode.Width)));

        // The items are closed before the text is replaced and opened again, so the cells are
        // filled with the new caption.
        CloseItems();
        Strings.Add(
            Strings.FallbackLocale, new Dictionary<string, string> { ["popover.badge.free.title.ombrix"] = "Free for a good friend" });
        var (pepper, other) = (Open("Food")[0], Cells()[1]);
        float wide = pepper.Node.FindDeep("FreeText")!.Get<Label>()!.PreferredWidth;
        Assert.True(wide > ItemButton.Width);
        // The cell grows halfway to its caption: a text of 300 on a cell of 200 would give 250.
        // Its neighbour keeps the plain width.
        Assert.Equal(((wide + ItemButton.Width) / 2, ItemButton.Width), (pepper.RectNode.Width, other.RectNode.Width));

        // Before the intro ends, the price and the count are kept back.
        CloseItems();
        Get<MiscSettings>().TutorialIntroFinished.Value = false;
        Assert.Equal([true, false, false], Open("Food").Select(HasBadge));

        // A free item taken is logged as a finished video, whether or not it needed one.
        Click(Cells()[0]);
        Assert.Single(Pet.Tasks);
        Assert.Contains(Logged, line => line.Text.Contains("ItemButton] WatchVideoFinished"));
        Assert.DoesNotContain(Events, e => e.Name == "coins_spent");

        void CloseItems()
        {
            Hud.HappinessPanel!.Close();
            StepSeconds(0.6f);
        }

        // The price label counts only while it is active in the hierarchy; otherwise the cell's
        // caption is what the player reads.
        static string Shown(ItemButton cell) => (cell.Node.FindDeep("Price") is { ActiveInHierarchy: true } price
            ? price.Get<Label>()!.Text
            : cell.Caption);

        // A badge is either the free one or the one under Root, so a cell without both shows
        // neither price nor count.
        static bool HasBadge(ItemButton cell) => cell.Node.FindDeep("Free")!.ActiveInHierarchy
            || cell.Node.FindDeep("Root")!.ActiveInHierarchy;
    }

    [Fact]
    public void A_used_free_item_ignores_taps_until_it_is_restored()
    {
        Enter();
        Click(Open("Food")[0]);
        AwaitRest();
        var pepper = Open("Food")[0];
        // The cell now counts down from ten minutes, and the rest before reopening has already
        // brought it below ten.
        Assert.Contains("09:", pepper.Caption);
        Click(pepper);
        Assert.Empty(Pet.Tasks);

        // The cell stays open while the clock moves on, so its caption has to change back by
        // itself.
        Clock.Advance(TimeSpan.FromMinutes(10));
        StepSeconds(0.1f);
        Assert.Contains("Free", pepper.Caption);
    }

    [Fact]
    public void A_wake_for_coins_is_paid_and_done_though_the_game_is_left_while_the_camera_turns_back()
    {
        Enter();
        Click(Open("Sleep")[1]);
        var popover = AwaitPanel<SleepPopover>();
        StepSeconds(1);
        // Read after the pet has fallen asleep, so that only the price of waking is measured.
        int coins = Coins;
        Assert.Equal(
            "Wake up <size=120%><sprite=0></size><size=90%>100",
            popover.Node.FindDeep("WakeByCoins")!.FindDeep("Label")!.Get<Label>()!.Text);
        Click(popover, "WakeByCoins");
        // Short enough that the camera is still turning back when the game is left.
        StepSeconds(0.2f);

        AwaitNextScene(() => Reboot());
        StepSeconds(5);
        // Both halves must hold after the restart: the price is taken exactly once, and the pet is
        // awake.
        Assert.Equal((coins - Get<BalanceManager>().SpeedUpSleepByCoins, false), (Coins, Get<IAnimalInfo>().IsSleep()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_sleep_popover_turns_the_camera_back_before_it_hides_and_lets_the_pet_sleep_on(bool byBackKey)
    {
        Enter();
        Click(Open("Sleep")[1]);
        var popover = AwaitPanel<SleepPopover>();
        var camera = Scenes.Find<FakeKudanController>()!.ARCamera!.Node;
        // The animator has to let go of the camera before the popover can turn it. The pose is
        // read at this early point and compared after the turn.
        StepSeconds(0.05f);
        Assert.False(CameraAnimator.Enabled);
        var (home, turned) = (camera.Position, camera.Rotation);
        StepSeconds(1.5f);
        Assert.NotEqual(home, camera.Position);
        Assert.NotEqual(turned, camera.Rotation);

        if (byBackKey)
            PressKey(Key.Escape);
        else
            Click(popover, "Close");
        // Half a second in, the camera is still on its way and the popover must be up; by 1.1 s it
        // has to be gone and the animator back in charge.
        StepSeconds(0.5f);
        Assert.True(popover.State.CurrentValue.IsShownOrShowing(), "the popover waits for the camera");
        StepSeconds(0.6f);
        Assert.False(popover.Exists() && popover.State.CurrentValue.IsShownOrShowing());
        Assert.True(CameraAnimator.Enabled);
        Assert.True(Get<IAnimalInfo>().IsSleep());
    }

    [Fact]
    public void The_tank_catches_the_light_while_the_room_has_its_water_effects_on_and_its_sway_keeps_its_size()
    {
        Enter();
        var tank = Scenes.FindNode("GroupRight-Aquarium")!;
        var (water, caustics) = (tank.Get<SpriteRenderer>()!, tank.FindDeep("Caustics")!);
        StepSeconds(1);
        // The effect has two parts that are switched together: a value in the water's material and
        // the node with the light pattern.
        Assert.Equal((1f, true), (water.Material.GetFloat(DecorSkinEffect.CausticsProperty), caustics.ActiveInHierarchy));
        Assert.InRange(caustics.Get<SpriteRenderer>()!.Alpha, 0.5f, 0.55f);
        Assert.InRange(WorldSway(), 4.5f, 5);

        // The sway is measured in world units, so doubling the tank must not double it.
        tank.LocalScale = new(2);
        Assert.InRange(WorldSway(), 4.5f, 5);

        Scenes.Find<UnderwaterEffectsEnabler>()!.Enabled = false;
        // Read without a step in between, so switching the effect off has to work at once.
        Assert.Equal((0f, false), (water.Material.GetFloat(DecorSkinEffect.CausticsProperty), caustics.ActiveInHierarchy));

        float WorldSway()
        {
            float widest = 0;
            // Takes the widest sideways distance over 300 frames, which must be long enough to
            // include a far point of the sway, and gives it in figure units.
            for (int frame = 0; frame < 300; frame++)
            {
                Step();
                widest = MathF.Max(widest, MathF.Abs(caustics.Position.X - tank.Position.X));
            }

            return widest / Ombrix.Game.Pet.Figure.PetFigure.Unit;
        }
    }

    [Fact]
    public void Skipping_plays_one_action_fast_under_the_rewind_popover()
    {
        Enter();
        Click(Open("Play")[1]);
        // The action has to be running before it can be skipped; before that its progress is still
        // 0.
        StepUntil(() => Hud.HappinessAction!.Progress > 0);
        Click(Scenes.FindNode("Skip")!);
        // The pet, the camera and the sound speed up together, or the scene would fall out of
        // step. All three must return to 1 afterwards, so that the next action runs normally.
        Assert.Equal((5, 5, 5), Speeds());
        StepSeconds(0.5f);
        Assert.True(Get<IPanel<RewindPopover>>().IsShowing());

        StepUntil(() => Pet.Tasks.Count == 0, maxSeconds: 3);
        Assert.Equal((1, 1, 1), Speeds());
        StepSeconds(0.5f);
        Assert.False(Get<IPanel<RewindPopover>>().IsShowing());

        (float, float, float) Speeds() => (
            Pet.Player!.Animal!.Animator!.GetFloat("HappinessSpeed"), CameraAnimator.GetFloat("HappinessSpeed"),
            AudioMixer.Bus($"{AudioType.Sound}").Pitch);
    }

    [Fact]
    public void A_sleep_is_taken_up_again_by_the_camera_the_hud_and_its_popover()
    {
        Enter();
        Click(Open("Sleep")[1]);
        // The reboot has to come after the camera has reached its sleep loop, the state it must be
        // found in again.
        StepUntil(() => RoomCameraAnimator.SleepLoops.Contains(CameraAnimator.Current.Name));

        AwaitNextScene(() => Reboot(TimeSpan.FromMinutes(5)));
        StepSeconds(1);
        Assert.Contains(CameraAnimator.Current.Name, RoomCameraAnimator.SleepLoops);
        Assert.False(Hud.IsScreenButtonVisible(UIManager.ButtonType.Food));
        // Nobody taps after the restart, so the popover has to open by itself.
        AwaitPanel<SleepPopover>();

        // An hour is more than the sleep has left, so the task ends and the camera and the buttons
        // return without a wake-up.
        Clock.Advance(TimeSpan.FromHours(1));
        StepUntil(() => Pet.Tasks.Count == 0 && CameraAnimator.Current.Name == RoomCameraAnimator.RestState);
        Assert.True(Hud.IsScreenButtonVisible(UIManager.ButtonType.Food));
    }

    [Fact]
    public void A_sleep_keeps_its_countdown_while_another_need_leaves_the_queue_and_drops_it_when_an_advert_cancels_it()
    {
        Enter();
        Click(Open("Sleep")[1]);
        Click(AwaitPanel<SleepPopover>(), "Close");
        StepSeconds(1);
        var sleeping = Scenes.FindNode("Sleeping")!;
        Assert.True(sleeping.ActiveSelf);

        Pet.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, 0);
        // Index 1 is the feeding just queued behind the sleep at index 0. Its removal must not be
        // taken for the end of the sleep.
        Pet.UnqueuePlayerBehaviour(1);
        StepSeconds(0.5f);
        Assert.True(sleeping.ActiveSelf);

        // The task itself is only marked as cancelled, and the countdown must react to that mark.
        Pet.Tasks[0].CanceledByAds = true;
        StepSeconds(0.5f);
        Assert.False(sleeping.ActiveSelf);
    }

    [Fact]
    public void The_bar_keeps_the_old_level_until_the_pet_has_been_seen_to_grow()
    {
        Enter();
        Get<ExperienceManager>().AddExperience(ExperienceType.Action, 9);
        StepSeconds(0.3f);
        // The manager is at level 3 at once, while the label stays at 2 until the ruler and the
        // reward have been shown.
        Assert.Equal(("2", 3), (ShownLevel, Get<ExperienceManager>().AnimalLevel));

        AwaitPanel<DadovuLevelPanel>();
        Step(2);
        Assert.True(AudioMixer.IsHeard, "the portrait's camera hears while the room's is off");
        PressKey(Key.Escape);
        StepSeconds(3);
        // Closing the ruler does not bring the pet back yet, as the reward popover follows it.
        Assert.True(Pet.Player!.IsHidden);

        AwaitPanel<NewLevelRewardPopover>();
        StepSeconds(1.5f);
        Assert.Equal("3", ShownLevel);
        Assert.False(Pet.Player.IsHidden || Get<RewardManagerData>().IsProgressAnimationActive);
    }

    [Fact]
    public void A_level_up_shows_the_pet_copy_growing_and_its_marker_brings_the_height_line_in()
    {
        Enter();
        Get<ExperienceManager>().AddExperience(ExperienceType.Action, 9);
        var panel = AwaitPanel<DadovuLevelPanel>();
        StepSeconds(0.4f);
        var copy = Scenes.FindNode("Portrait")!.GetInChildren<Animator>()!;
        // The copy may still be blending into the move, so both the current and the next state are
        // accepted.
        Assert.Contains(PetStates.LevelUp, new[] { copy.Current.Name, copy.Next.Name });
        Node Part(string name) => panel.Node.FindDeep(name)!;
        Assert.False(Part("HeightLine").ActiveSelf || Part("Marker").ActiveSelf);

        // Half a second into the line's draw the marker flashes where the level's badge pops in; then the line stays with its badge.
        StepSeconds(1.1f);
        Assert.True(Part("HeightLine").ActiveSelf && Part("Marker").ActiveSelf);
        // By now 2.5 s have passed since the panel was up: the marker has gone and the badge has
        // settled at full size.
        StepSeconds(1);
        Assert.True(Part("HeightLine").ActiveSelf && !Part("Marker").ActiveSelf);
        Assert.Equal(1, Part("Badge").LocalScale.X, 0.01f);
        Assert.True(Part("HeightLineRoot").Get<Animator>()!.Enabled);
    }

    /// <summary>Opened with no level-up to show, the panel puts the line and its badge at the level at once, without the marker.</summary>
    [Fact]
    public void An_opening_without_a_level_up_shows_the_line_at_the_level_without_its_marker()
    {
        Enter();
        var panel = Run(Get<IPanel<DadovuLevelPanel>>().LoadPanelAsync(CancellationToken.None));
        panel.ShowAsync(CancellationToken.None).Forget();
        StepSeconds(1);
        Node Part(string name) => panel.Node.FindDeep(name)!;
        Assert.True(Part("HeightLine").ActiveSelf && Part("Badge").ActiveInHierarchy);
        // The disabled animator shows that the line was placed directly and not drawn in.
        Assert.False(Part("Marker").ActiveSelf || Part("HeightLineRoot").Get<Animator>()!.Enabled);
    }

    [Fact]
    public void A_level_up_cut_short_by_a_restart_does_not_swallow_the_next_one()
    {
        Enter();
        var experience = Get<ExperienceManager>();
        experience.AddExperience(ExperienceType.Action, 9);
        AwaitPanel<DadovuLevelPanel>();
        // Half a second lets the growing begin without finishing, so the restart cuts it in the
        // middle.
        StepSeconds(0.5f);

        AwaitNextScene(() => Reboot(TimeSpan.FromMinutes(1)));
        StepSeconds(2);
        // Fetched again, because the earlier reference belongs to the game before the restart.
        experience = Get<ExperienceManager>();
        Assert.Equal((3, 0), (experience.AnimalLevel, experience.AnimalExperience));

        // The full bar of the level that was grown into is not the next level's experience.
        experience.AddExperience(ExperienceType.Action, 1);
        Assert.Equal(3, experience.AnimalLevel);
        // With the 1 from before this makes 13, enough for level 4, which shows that level-ups are
        // still handled.
        experience.AddExperience(ExperienceType.Action, 12);
        Assert.Equal(4, experience.AnimalLevel);
    }

    [Fact]
    public void At_the_last_level_of_a_limited_table_the_bar_glows_once_and_stays_full_and_the_needs_still_open()
    {
        Enter();
        var experience = Get<ExperienceManager>();
        // Puts the end of the table one level above the pet, so the 50 below run well past it.
        Get<BalanceManager>().MaxLevel = experience.AnimalLevel + 1;
        experience.AddExperience(ExperienceType.Action, 50);
        StepSeconds(1.5f);

        // Nothing ever takes this level in, so nothing may wait for it: a link still opens a need's items.
        Get<MainManager>().CurrentScreenController!.TryShowHappinessPanel(HappinessType.Feed, default);
        StepSeconds(0.6f);
        Assert.NotEmpty(Cells());
        var bar = Scenes.Find<DadovuProgressBar>()!.Node.GetInChildren<KitBar>()!;
        // The level stays unapplied here, which is the normal end state at the limit, so no code
        // may wait for that flag.
        Assert.Equal((1f, false), (bar.Value, Get<AnimalInfoSettings>().IsLevelApplied));
        Assert.Null(Scenes.Find<DadovuLevelPanel>());
    }

    [Fact]
    public void A_tried_on_prop_gives_way_to_the_saved_one_and_a_missing_one_changes_nothing()
    {
        Enter();
        var design = Scenes.Find<RoomDesignApplyer>()!;
        Run(design.ApplyRoomPropAsync(RoomPropCategory.Wall, (int)WallPropType.Space, default));
        // No wall has the number 99. The load must fail and leave the wall tried on before in
        // place, as the next check shows.
        Assert.ThrowsAny<Exception>(() => Run(design.ApplyRoomPropAsync(RoomPropCategory.Wall, 99, default)));
        Step();
        Assert.NotNull(Scenes.FindNode("Wall-Space"));

        Run(design.ApplyCurrentRoomDesignAsync(default));
        // The old prop's node is looked for only after a frame, so that its removal has taken
        // effect.
        Step();
        Assert.Null(Scenes.FindNode("Wall-Space"));
        Assert.Equal(40, RoomProps.Collection.Previews.Count);
        TakeErrors();
    }

    [Fact]
    public void A_tap_on_the_timed_bubble_puts_away_a_hand_that_points_elsewhere()
    {
        Enter();
        StepUntil(() => Scenes.FindNode("QteBubble") is { ActiveInHierarchy: true }, maxSeconds: 10);
        // The hand points at the food button and not at the bubble, so the tap has to put it away
        // wherever it points.
        var hand = Hud.ShowHand(UIManager.ButtonType.Food)!;

        Tap("QteBubble");
        Assert.False(hand.Node.ActiveSelf);
    }

    [Fact]
    public void A_hand_pointing_into_a_popup_is_drawn_over_it_until_it_is_reset()
    {
        Enter();
        var target = Kit.Icon("ui/ring", 100);
        var popup = new Canvas(5).With(Kit.Backdrop(), target);
        Scenes.Active.Add(popup);
        var hand = Hud.ShowHand(target.Node)!;
        Step();
        // The popup's canvas has order 5, and a hand left on its usual layer could end up beneath
        // it.
        Assert.True(((IDrawable)hand.canvas).SortingOrder > ((IDrawable)popup).SortingOrder);

        hand.ResetHand();
        Step();
        Assert.Equal(TutorialHand.DefaultLayer, hand.canvas.SortingOrder);
    }

    [Fact]
    public void The_first_timed_bubble_just_appears_and_a_first_purchase_puts_it_away_at_once_with_none_after_the_one_that_runs()
    {
        Enter();
        StepUntil(() => IsShown("QteBubble"), maxSeconds: 10);
        var bubble = (RectNode)Scenes.FindNode("QteBubble")!;
        // Read as soon as the bubble is there; one that slid in would still be on its way.
        Assert.Equal(Vector2.Zero, bubble.AnchoredPosition);
        Get<Corvane.Profiles.CommonProfile>().PurchasesCounter.Value = 1;
        Get<MainManager>().CurrentScreenController!.UpdateView();
        Step();
        // After a single frame it is already at -400, its place off the screen, so it jumps there
        // instead of sliding.
        Assert.Equal(-400, bubble.AnchoredPosition.X);

        // The bubble's own time still runs out, and it slides back in for the rest of it; after it the cycle stops.
        StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, bubble.AnchoredPosition);
        StepUntil(() => bubble.AnchoredPosition.X == -400, maxSeconds: 12);
        // Long enough for another bubble to come if the cycle were still going.
        StepSeconds(20);
        Assert.Equal(-400, bubble.AnchoredPosition.X);
    }

    [Fact]
    public void A_tap_on_the_timed_bubble_given_up_before_its_video_answers_lets_the_ring_run_on()
    {
        Enter();
        StepUntil(() => IsShown("QteBubble"), maxSeconds: 10);
        // The token is cancelled from the start, which stands for a tap given up before the video
        // has answered.
        var tap = Get<QteController>().TryGetRewardAsync(Vector3.Zero, new CancellationToken(canceled: true));
        Assert.True(tap.IsCanceled);
        // If the tap had paused the ring for good, the bubble would stay and this wait would run
        // into its limit.
        StepUntil(() => ((RectNode)Scenes.FindNode("QteBubble")!).AnchoredPosition.X == -400, maxSeconds: 12);
    }

    [Fact]
    public void The_decor_shop_keeps_the_pet_and_the_hud_away_until_it_begins_to_leave()
    {
        Enter();
        Tap("Decor");
        var shop = AwaitPanel<ShopRoomPanel>();
        StepSeconds(1);
        Assert.Equal((true, false), (Pet.Player!.IsHidden, Hud.Canvases.Any(canvas => canvas.Enabled)));

        PressKey(Key.Escape);
        // Waits for the start of hiding and not for its end, as the room must be back behind the
        // leaving shop.
        StepUntil(() => shop.State.CurrentValue == Corvane.UI.Panel.PanelState.Hiding);
        Assert.Equal((false, true), (Pet.Player.IsHidden, Hud.Canvases.All(canvas => canvas.Enabled)));
    }

    [Fact]
    public void A_decor_offer_that_goes_while_its_shop_is_up_does_not_leave_the_pet_and_the_hud_hidden()
    {
        Enter();
        Tap("Decor");
        var shop = AwaitPanel<ShopRoomPanel>();
        StepSeconds(1);
        // The offer is what hid the pet and the HUD, so with it gone something else has to bring
        // them back.
        Scenes.FindAll<ShopRoomCreative>().Single().Node.Destroy();
        StepSeconds(0.5f);

        PressKey(Key.Escape);
        StepUntil(() => shop.State.CurrentValue is Corvane.UI.Panel.PanelState.Hiding or Corvane.UI.Panel.PanelState.Hide);
        Assert.Equal((false, true), (Pet.Player!.IsHidden, Hud.Canvases.All(canvas => canvas.Enabled)));
    }

    [Fact]
    public void A_decor_offer_whose_shop_cannot_be_made_goes_at_once_and_one_whose_hand_over_fails_stays()
    {
        Enter();
        Tap("Decor");
        var shop = AwaitPanel<ShopRoomPanel>();
        StepSeconds(1);

        // The shop is up already, so a second offer's loader cannot make another.
        var second = Container.Instantiate(new ShopRoomCreative());
        second.ShowAsync(default).Forget();
        StepSeconds(1);
        Assert.True(second.State.CurrentValue.IsHiddenOrHiding());
        // The failed offer must not undo what the first one did: its shop stays up and the pet
        // stays hidden.
        Assert.Equal((Panel.PanelState.Show, true), (shop.State.CurrentValue, Pet.Player!.IsHidden));

        var broken = Container.Instantiate(new BrokenHandOver());
        broken.ShowAsync(default).Forget();
        StepSeconds(1);
        // Here the hand-over itself fails, so the offer stays on screen and the failure is
        // reported as an error.
        Assert.Equal(Panel.PanelState.Show, broken.State.CurrentValue);
        Assert.Contains(TakeErrors(), error => error.Text.Contains("The hosted popup broke"));
    }

    [Fact]
    public void The_idle_room_allocates_nothing_in_a_frame_while_the_timed_bubble_runs_out()
    {
        Enter();
        // The first thought comes and goes while the timed bubble is still running out.
        StepUntil(() => IsShown("HintBubble"), maxSeconds: 10);
        StepUntil(() => !IsShown("HintBubble"), maxSeconds: 10);
        // Lets the work of putting the thought away finish before the bytes are counted.
        StepSeconds(0.25f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(0.5f);
        // The counter covers this thread only, and the stepping itself lies inside the measured
        // span. The difference is taken before IsShown runs, so the lookup does not count.
        Assert.Equal((0L, true), (GC.GetAllocatedBytesForCurrentThread() - before, IsShown("QteBubble")));
    }

    [Fact]
    public void The_back_key_asks_before_quitting()
    {
        Enter();
        PressKey(Key.Escape);
        StepSeconds(1);
        // Tapping Stay both closes the question and gives the result that is logged.
        Tap("Stay");
        Assert.Contains(Events, e => e.Name == "exit_popup_shown" && Equals(e.Parameters["result"], "cancel"));
    }

    [Fact]
    public void The_hud_marks_what_is_new_and_the_photo_loses_its_mark_once_a_photo_is_taken()
    {
        Enter();
        string[] marked = ["Quests", "AR", "Shop", "Looks", "Decor", "Photo"];
        // The button's name is passed as the message, so a failure tells which mark is missing.
        Assert.All(marked, button => Assert.True(IsMarked(button), button));
        Assert.False(IsMarked("Games"));

        Tap("Photo");
        Assert.False(IsMarked("Photo"));
    }

    [Fact]
    public void The_quests_lose_their_mark_when_they_are_opened_on_each_new_day()
    {
        Enter();
        // Day 0 moves the clock by nothing and covers the first start; day 1 moves it by a day,
        // and the mark that was cleared must return.
        foreach (int day in new[] { 0, 1 })
        {
            Clock.Advance(TimeSpan.FromDays(day));
            Get<MainManager>().CurrentScreenController!.UpdateView();
            Assert.True(IsMarked("Quests"), $"day {day}");

            Tap("Quests");
            Click(AwaitPanel<DailyQuestsPopover>(), "Close");
            StepSeconds(1);
            Assert.False(IsMarked("Quests"), $"day {day}");
        }
    }

    [Fact]
    public void Below_the_quests_level_their_button_is_hidden_and_unmarked()
    {
        Enter();
        // The button and its mark are looked up while they are active, as the button is hidden
        // afterwards.
        var quests = Scenes.FindNode("Quests")!;
        var mark = quests.GetAllInChildren<KitPill>(includeInactive: true).Single().Node;
        Get<OmbrixRemoteConfig>().QuestOpenLevel = 99;
        Get<MainManager>().CurrentScreenController!.UpdateView();
        Assert.False(quests.ActiveInHierarchy);
        // ActiveSelf is read because a hidden button would hide its mark in any case; the mark
        // itself has to be off.
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// Single also insists on exactly one mark per button. Inactive ones are searched, so an
    /// unmarked button gives false instead of an exception.
    /// </summary>
    private static bool IsMarked(string button) =>
        Scenes.FindNode(button)!.GetAllInChildren<KitPill>(includeInactive: true).Single().Node.ActiveInHierarchy;

    private static void Tap(string name, float seconds = 0.6f)
    {
        Click(Scenes.FindNode(name)!);
        StepSeconds(seconds);
    }

    /// <summary>
    /// Sorted by x, because the order in which the scene finds the cells need not be the order on
    /// the screen.
    /// </summary>
    private static List<ItemButton> Cells() => [.. Scenes.FindAll<ItemButton>().OrderBy(cell => cell.RectNode.AnchoredPosition.X)];

    private static List<ItemButton> Open(string need)
    {
        Click(Scenes.FindAll<HappinessButton>().Single(button => button.Node.Name == need));
        // Gives the cells time to slide in before they are read or tapped.
        StepSeconds(0.6f);
        return Cells();
    }

    private void Enter()
    {
        BootGame();
        StepSeconds(1);
        // Tapping earlier could meet the screen's own start steps, so the flag is awaited after
        // the first second.
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
    }

    private static bool IsShown(string name) => Scenes.FindNode(name) is { ActiveInHierarchy: true };

    private void AwaitRest()
    {
        StepUntil(() => Pet.Tasks.Count == 0);
        // The queue empties before the camera and the buttons are back, hence the extra time.
        StepSeconds(3);
    }

    private sealed class BrokenHandOver : HandOverCreativePanel
    {
        /// <summary>
        /// Returns a faulted task instead of throwing, so the failure reaches the panel where it
        /// awaits the hand-over.
        /// </summary>
        protected override Task HandOverAsync(CancellationToken cancellationToken) =>
            Task.FromException(new InvalidOperationException("The hosted popup broke"));
    }
}
