/*
 * Follows the room's hints from the choice of one to what a tap on it does. HintManager draws a
 * hint type, CreateStrategy turns the type into an object that knows its item or game, the HUD
 * shows it in a bubble, and a tap opens the picker, sets the pet to work or leaves for a game. The
 * tests enter the room first where they need it running, then steer the draw through saved values
 * and the remote settings. As many choices are random, they draw often and check all the results.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class HintTests : GameTest
{
    /// <summary>
    /// One free item for each need. They belong to different enums, hence the common base type.
    /// </summary>
    private static readonly Enum[] Free = [FoodType.Pepper, ToyType.BoxFree, TrayType.Usual, MatType.Nest];

    [Theory]
    [InlineData(HintType.Feed)]
    [InlineData(HintType.Toilet)]
    [InlineData(HintType.Play)]
    [InlineData(HintType.Sleep)]
    public void A_tapped_hint_for_an_item_to_buy_points_right_at_it_in_the_picker_and_at_nothing_for_one_the_picker_does_not_sell(
        HintType type)
    {
        EnterRoom();
        var hud = Hud;
        var animals = Get<AnimalManager>();
        var balance = Get<BalanceStorage>();

        // Each new strategy picks its item at random, so many are made and one kept for each item
        // that is neither free nor owned.
        var suggested = Enumerable.Range(0, 200)
            .Select(_ => (HappinessHintStrategy)type.CreateStrategy(Container))
            .Where(hint => !Free.Contains(hint.ItemType) && animals.GetVisualCount(hint.ItemType) == 0)
            .DistinctBy(hint => hint.ItemType)
            .ToList();
        // Without this the loop below could pass by checking nothing.
        Assert.NotEmpty(suggested);

        foreach (var hint in suggested)
        {
            hint.OnButtonClicked();
            StepUntil(() => hud.HappinessPanel is { CurrentState: HappinessPanel.State.Initialized }, maxSeconds: 5);
            StepSeconds(0.5f);
            var cell = hud.HappinessPanel!.ShownItemButtons.Values.FirstOrDefault(cell => cell.Info.Type.Equals(hint.ItemType));
            // The picker does not sell items for the VIP: it still opens, but without a cell for
            // the item and without the hand.
            if (balance.Find(hint.ItemType)!.VIP)
            {
                Assert.Null(cell);
                Assert.False(hud.HandObject!.Node.ActiveInHierarchy);
                // Closed before the next hint, or the wait for an initialized picker could end at
                // once on this one.
                hud.HappinessPanel.Close();
                StepSeconds(0.5f);
                continue;
            }

            Assert.True(cell is not null, $"{hint.ItemType} is not in the picker");
            // The hand is attached to the cell itself; with no angle and no offset it points right
            // at the item.
            Assert.Same(cell.Node, hud.HandObject!.Node.Parent);
            Assert.True(hud.HandObject.Node.ActiveInHierarchy);
            Assert.Equal((0, Vector2.Zero), (hud.HandObject.Node.LocalAngle, hud.HandObject.RectNode.AnchoredPosition));

            hud.HappinessPanel.Close();
            StepSeconds(0.5f);
        }
    }

    [Fact]
    public void A_tapped_hint_for_the_free_item_sets_the_pet_about_it_at_once()
    {
        EnterRoom();
        var animals = Get<AnimalManager>();
        // Drawn until the free tray comes up; should a hundred draws not bring it, First fails the
        // test.
        var hint = Enumerable.Range(0, 100).Select(_ => (HappinessHintStrategy)HintType.Toilet.CreateStrategy(Container))
            .First(hint => hint.ItemType.Equals(TrayType.Usual));

        hint.OnButtonClicked();
        // No frame is stepped between the tap and this check, so the task must be queued by the
        // tap itself.
        Assert.Equal(AnimalBehaviourType.HappinesToilet, animals.Tasks.Single().Category);
        StepSeconds(1);
        // A free item needs no choice, so the picker must not have opened.
        Assert.NotEqual(HappinessPanel.State.Initialized, Hud.HappinessPanel!.CurrentState);
    }

    [Fact]
    public void A_toilet_brings_the_shower_and_flea_hints_and_a_tap_on_one_starts_its_game()
    {
        EnterRoom();
        var animals = Get<AnimalManager>();
        // Read once and checked again after each change below, so the test relies on this
        // collection following the manager.
        var situations = Get<HintManager>().SituationHints;
        Assert.DoesNotContain(HintType.HealingShower, situations);

        animals.QueuePlayerBehaviour(AnimalBehaviourType.HappinesToilet, (int)TrayType.Usual);
        // The hints are due when the toilet is over, so the pet's queue must run empty first.
        StepUntil(() => animals.Tasks.Count == 0, maxSeconds: 30);
        Assert.Superset(new HashSet<HintType> { HintType.HealingShower, HintType.HealingFleas }, situations.ToHashSet());

        // The pet's idle after the toilet may have brought a bubble of the manager's choice: that one must go first.
        StepSeconds(2);
        Hud.HideBubble();
        Hud.ShowBubble(HintType.HealingFleas);
        var bubble = Scenes.FindNode("HintBubble", includeInactive: true)!;
        StepUntil(() => bubble.ActiveInHierarchy, maxSeconds: 10);
        AwaitNextScene(() => Click(bubble));
        Assert.Equal(SceneNames.HealingFleas, Played[^1]);
        // Starting the game uses up its own hint and leaves the other one waiting.
        Assert.DoesNotContain(HintType.HealingFleas, situations);
        Assert.Contains(HintType.HealingShower, situations);
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void Full_food_and_toilet_bring_the_ar_hint_only_to_a_watcher_started_with_a_room_that_runs_ar(bool arUnsupported)
    {
        Phone.Settings.ArUnsupported = arUnsupported;
        EnterRoom();
        var atStart = Get<HintManager>().SituationHints;
        // A second manager is made once the room is there, whereas the game's own was started
        // earlier; the two are compared under the same changes of the needs.
        using var withRoom = Container.Create<HintManager>();
        Run(withRoom.StartStrategiesAsync(CancellationToken.None));

        var pet = Get<IAnimalInfo>();
        // Feed is set twice, so that one change arrives after both needs have become high.
        foreach (var (need, value) in new[] { (HappinessType.Feed, 0.6f), (HappinessType.Toilet, 0.8f), (HappinessType.Feed, 0.7f) })
            pet.SetHappinessValue(need, value);
        Assert.Superset(new HashSet<HintType> { HintType.HealingIllness, HintType.Scratch }, withRoom.SituationHints.ToHashSet());
        // The AR hint depends on the phone as well: the same needs must not bring it where AR is
        // unsupported.
        Assert.Equal(!arUnsupported, withRoom.SituationHints.Contains(HintType.AR));
        Assert.Contains(HintType.Scratch, atStart);
        Assert.DoesNotContain(HintType.AR, atStart);

        // Entering the AR game takes its hint away and leaves the others alone.
        Get<OmbrixSceneSelection>().CurrentScene = SceneNames.ARGame;
        Assert.DoesNotContain(HintType.AR, withRoom.SituationHints);
        Assert.Contains(HintType.Scratch, withRoom.SituationHints);
    }

    [Theory]
    [InlineData(false, HintType.AR), InlineData(true, HintType.Photo)]
    public void A_random_draw_weighted_all_on_ar_gives_ar_where_it_runs_and_else_ends_on_photo(bool arUnsupported, HintType expected)
    {
        Phone.Settings.ArUnsupported = arUnsupported;
        EnterRoom();
        // All needs are nearly full, so that none of them takes the draw.
        foreach (var need in Enum.GetValues<HappinessType>())
            Get<IAnimalInfo>().SetHappinessValue(need, 0.9f);
        var remote = Get<OmbrixRemoteConfig>();
        // A probability below zero keeps the situations out, which leaves the random weights to
        // decide.
        remote.HintSettings = Get<HintManager>().HintSettings with { SituationProbability = -1 };
        remote.RandomHintWeight = new() { [HintType.AR] = 1 };
        // Run after the remote values are set and before the draws, which are meant to go by the
        // new values.
        Get<OfraneController>().CheckFeatures();

        // The draws finish as frames pass, so all twenty are started and then stepped together.
        var draws = Enumerable.Range(0, 20).Select(_ => Get<HintManager>().GetHintTypeAsync(CancellationToken.None)).ToList();
        StepUntil(() => draws.All(draw => draw.IsCompleted), maxSeconds: 1);
        Assert.All(draws, draw => Assert.Equal(expected, draw.Result));
    }

    [Theory]
    [InlineData(HintType.Feed, new[] { HintType.Feed })]
    [InlineData(HintType.Scratch, new[] { HintType.Scratch })]
    [InlineData(HintType.None, new[] { HintType.HealingTeeth, HintType.Photo })]
    public void A_single_hint_from_the_debug_page_is_all_that_is_drawn_and_with_none_no_need_is_suggested(
        HintType forced, HintType[] answers)
    {
        EnterRoom();
        // Needs at zero with a probability of 1 would win every draw, which makes their absence
        // below telling.
        foreach (var need in Enum.GetValues<HappinessType>())
            Get<IAnimalInfo>().SetHappinessValue(need, 0);
        var remote = Get<OmbrixRemoteConfig>();
        remote.HintSettings = Get<HintManager>().HintSettings with
        {
            ToiletProbability = 1,
            FeedProbability = 1,
            PlayProbability = 1,
            SleepProbability = 1,
            SituationProbability = -1,
        };
        // With no single hint forced the draw goes to the weights: teeth at 0.5, and photo as the
        // other possible outcome.
        remote.RandomHintWeight = new() { [HintType.HealingTeeth] = 0.5 };
        Get<OfraneController>().CheckFeatures();
        var hints = Get<HintManager>();
        hints.ActivateSingleStrategy(forced);

        var draws = Enumerable.Range(0, 30).Select(_ => hints.GetHintTypeAsync(CancellationToken.None)).ToList();
        StepUntil(() => draws.All(draw => draw.IsCompleted), maxSeconds: 1);
        Assert.All(draws, draw => Assert.Contains(draw.Result, answers));

        hints.RestoreDefaultBehaviour();
        var free = hints.GetHintTypeAsync(CancellationToken.None);
        StepUntil(() => free.IsCompleted, maxSeconds: 1);
        // With the default behaviour back, the empty needs are drawn again. The range goes by the
        // order of the enum's values.
        Assert.InRange(free.Result, HintType.Toilet, HintType.Play);
    }

    // What a tap does is read off the picture, as a player reads it: a game's icon leads to that game, an item to its need.
    [Theory]
    [InlineData(HintType.HealingShower, HintType.Toilet), InlineData(HintType.Toilet, HintType.HealingShower)]
    [InlineData(HintType.Feed, HintType.HealingFleas), InlineData(HintType.HealingSplinters, HintType.Play)]
    public void A_bubble_opens_what_its_picture_shows_also_when_it_came_up_over_another(HintType first, HintType second)
    {
        EnterRoom();
        var bubble = Scenes.FindNode("HintBubble", includeInactive: true)!;
        Hud.ShowBubble(first);
        StepUntil(() => bubble.ActiveInHierarchy, maxSeconds: 10);
        StepSeconds(1);
        Hud.ShowBubble(second);
        StepSeconds(1);
        Assert.True(bubble.ActiveInHierarchy);
        // The bubble's own parts have keys under "ui/", so the one key left is the hint's picture.
        string shown = bubble.GetAllInChildren<Image>().Select(image => image.Picture?.Key)
            .Single(key => key is not null && !key.StartsWith("ui/"))!;
        // Runs through the enum from the first game to the last, both included: values 10 to 14
        // would give a count of 14 - 10 + 1 = 5.
        var games = Enumerable.Range((int)HintType.HealingTeeth, HintType.MiniGameSpa - HintType.HealingTeeth + 1).Cast<HintType>();
        // Cast to a nullable type, so that finding no game gives null and not the enum's zero
        // value.
        var game = games.Where(type => type.CreateStrategy(Container).Sprite(HintConfig.Shipped)?.Key == shown)
            .Select(type => (HintType?)type).SingleOrDefault();
        var need = Enum.GetValues<HappinessType>().Where(need => shown.StartsWith($"items/{Folder(need)}/"))
            .Select(need => (HappinessType?)need).SingleOrDefault();
        // Exactly one of the two must be found, or the picture would not tell the player where a
        // tap leads.
        Assert.True(game is not null ^ need is not null, $"\"{shown}\" shows neither one game nor one need");

        // Taken before the tap, which may already begin to leave the room.
        var token = Get<ScenesTokenProvider>().Token!;
        Click(bubble);
        StepSeconds(1);
        if (game is { } leadsTo)
        {
            Assert.Equal(leadsTo.ToSceneKind(), token.Result);
            return;
        }

        var tasks = Get<AnimalManager>().Tasks;
        // A need's item is either put to use at once or offered in the picker, depending on which
        // item was drawn; both count as turning to the need.
        bool isUsed = tasks.Any(task => task.Category == need!.Value.ToAnimalBehaviourType());
        bool isOffered = Hud.HappinessPanel is { CurrentState: HappinessPanel.State.Initialized } picker && picker.Type == need;
        Assert.True(isUsed || isOffered, $"a tap on \"{shown}\" did not turn to {need}");
        // A need is seen to in the room, so no other scene may have been asked for.
        Assert.Equal(Corvane.Common.ProjectScenesToken.Kind.None, token.Result);

        static string Folder(HappinessType need) => need switch
        {
            HappinessType.Feed => "food",
            HappinessType.Play => "toy",
            HappinessType.Toilet => "tray",
            _ => "bed",
        };
    }

    [Theory]
    [InlineData(HintType.HealingTeeth), InlineData(HintType.Merge2)]
    public void A_tap_on_a_game_hint_leaves_the_room_for_that_game_with_the_default_loading_hint(HintType type)
    {
        EnterRoom();
        var token = Get<ScenesTokenProvider>().Token!;
        type.CreateStrategy(Container).OnButtonClicked();
        // The tap writes the game to the token, where it can be read without waiting for the scene
        // to change.
        Assert.Equal(type.ToSceneKind(), token.Result);
        Assert.Equal("default", token.NextHint);
        Assert.Equal(type == HintType.Merge2, Get<HintManager>().IsM2Strategy);
    }

    [Fact]
    public void A_bubble_stays_seven_seconds_the_next_comes_nine_after_it_and_only_the_first_four_offer_the_hand()
    {
        EnterRoom();
        var bubble = Scenes.FindNode("HintBubble", includeInactive: true)!;
        // The pet's first idle brings a bubble as the room opens: the bubbles counted here come after it.
        StepUntil(() => !bubble.ActiveSelf, maxSeconds: 10);
        var misc = Get<MiscSettings>();
        // With three bubbles counted already, the next is the fourth and the last to offer the
        // hand.
        misc.BubbleHintCounter = 3;
        var pet = Get<IAnimalInfo>();
        var shows = new List<(double At, bool Hand)>();
        double? hiddenAt = null;
        // Runs for at most 2400 frames, which is 40 seconds at 60 frames a second, and ends when
        // the third bubble appears.
        for (int frame = 0; frame < 60 * 40 && shows.Count < 3; frame++)
        {
            bool wasShown = bubble.ActiveSelf;
            // Every half second the value switches between 0.2 and 0.2 + 30 / 600 = 0.25, so the
            // pet's state keeps changing and bubbles keep being asked for.
            if (frame % 30 == 0)
                pet.SetHappinessValue(HappinessType.Play, 0.2f + frame % 60 / 600f);
            Step();
            if (!wasShown && bubble.ActiveSelf)
                shows.Add((Time.Now, false));
            // Keeps the first hiding only, to be set against the first showing.
            if (wasShown && !bubble.ActiveSelf && shows.Count > 0)
                hiddenAt ??= Time.Now;
            // The hand may come some frames after its bubble, so the latest entry is marked
            // whenever the hand hangs on the bubble.
            if (shows.Count > 0 && Hud.HandObject is { Node: { ActiveInHierarchy: true, Parent: var parent } } && parent == bubble)
                shows[^1] = shows[^1] with { Hand = true };
        }

        Assert.Equal(3, shows.Count);
        Assert.InRange(hiddenAt!.Value - shows[0].At, 6.9, 7.2);
        // Measured from one appearance to the next, with 0.05 seconds allowed for the length of a
        // frame.
        Assert.All(
            shows.Zip(shows.Skip(1)),
            pair => Assert.True(pair.Second.At - pair.First.At >= 9 - 0.05, $"{pair.First.At} -> {pair.Second.At}"));
        Assert.Equal([true, false, false], shows.Select(show => show.Hand));
        // Went from 3 to 4 with the first bubble counted here, and the later ones left it there.
        Assert.Equal(4, misc.BubbleHintCounter);
    }

    [Fact]
    public void A_bubble_pulses_every_two_seconds_while_it_shows_and_its_button_jumps_once_the_first_pulse_has_run()
    {
        EnterRoom();
        var bubble = (RectNode)Scenes.FindNode("HintBubble", includeInactive: true)!;
        StepUntil(() => !bubble.ActiveSelf, maxSeconds: 10);
        Hud.ShowBubble(HintType.Photo);
        StepUntil(() => bubble.ActiveSelf, maxSeconds: 15);
        double shownAt = Time.Now;
        // The whole button with its children is watched, as the jump may move any part of it. The
        // places at rest are noted before the first jump.
        var parts = Hud.ScreenButton(UIManager.ButtonType.Photo)!.Node.Subtree().OfType<RectNode>().ToList();
        var rest = parts.Select(part => part.AnchoredPosition).ToList();
        List<double> pulses = [], jumps = [];
        // So far back that the very first movement counts as a start.
        double pulsedAt = double.MinValue, jumpedAt = double.MinValue;
        // The bubble should hide by itself; the ten seconds only keep a stuck one from looping
        // forever.
        while (bubble.ActiveSelf && Time.Now - shownAt < 10)
        {
            Step();
            double now = Time.Now - shownAt;
            // A punch swings through its rest now and then; a new one begins after half a second or more at rest.
            if (Vector3.Distance(bubble.LocalScale, Vector3.One) > 1e-4f)
                Note(pulses, ref pulsedAt);
            if (parts.Zip(rest).Any(pair => pair.First.AnchoredPosition != pair.Second))
                Note(jumps, ref jumpedAt);

            void Note(List<double> starts, ref double last)
            {
                // The last time is renewed on each moving frame, so only a pause makes a new
                // start. Movement up to 0.9 followed by movement at 2.02 leaves a gap of 1.12,
                // which counts.
                if (now - last > 0.5)
                    starts.Add(now);
                last = now;
            }
        }

        Assert.InRange(Time.Now - shownAt, 6.9, 7.2);
        Assert.Equal(4, pulses.Count);
        // Pulse number n must start within 0.2 seconds after 2 * n: the fourth, with index 3,
        // between 6 and 6.2. A fifth would be due at 8, when the bubble is gone.
        Assert.All(pulses.Index(), pulse => Assert.InRange(pulse.Item - 2 * pulse.Index, 0, 0.2));
        // The first pulse has to run out first, so the button may not jump before a full second
        // has passed.
        Assert.InRange(jumps[0], 1, 1.4);
    }

    [Fact]
    public void The_puppys_bubble_stands_at_its_point_of_the_screen_and_the_hand_goes_exactly_where_it_is_put()
    {
        EnterRoom();
        var bubble = (RectNode)Scenes.FindNode("HintBubble", includeInactive: true)!;
        Hud.ShowBubble(HintType.Photo);
        StepUntil(() => Hud.HandObject is { Node: { ActiveInHierarchy: true, Parent: var parent } } && parent == bubble, maxSeconds: 15);

        // Both anchors lie on one point, so the bubble keeps its own size on any screen and stands
        // 50 above that point.
        Assert.Equal(
            (new Vector2(0.4f, 0.75f), new Vector2(0.4f, 0.75f), new Vector2(0, 50)),
            (bubble.AnchorMin, bubble.AnchorMax, bubble.AnchoredPosition));
        Assert.Equal((0, Vector2.Zero), (Hud.HandObject!.Node.LocalAngle, Hud.HandObject.RectNode.AnchoredPosition));

        // By the right edge too the hand is shown as it is, whatever of it the screen cuts off.
        Hud.ShowHand(UIManager.ButtonType.Sleep, rotation: 30, x: 80);
        Step();
        // Angle, offset and scale come out exactly as asked for: nothing is moved, turned or
        // shrunk to fit the screen.
        Assert.Equal(
            (30, new Vector2(80, 0), Vector3.One),
            (Hud.HandObject.Node.LocalAngle, Hud.HandObject.RectNode.AnchoredPosition, Hud.HandObject.Node.LocalScale));
    }

    [Fact]
    public void The_grow_up_screens_bubble_stands_right_of_the_pet_turned_about_so_its_tail_points_back_at_it()
    {
        EnterRoom();
        Click(Scenes.FindNode("Level")!);
        // The tap on the level opens a screen with a bubble of its own, so it is looked up under
        // that screen and not by name in the scene.
        StepUntil(() => Scenes.Find<HeightUpScreenHint>()?.Node.FindDeep("HintBubble") is { ActiveSelf: true }, maxSeconds: 15);
        var bubble = (RectNode)Scenes.Find<HeightUpScreenHint>()!.Node.FindDeep("HintBubble")!;

        // A half turn about Y mirrors the bubble from left to right, and with it the side its tail
        // is on.
        Assert.Equal((new Vector2(250, 560), new Vector3(0, 180, 0)), (bubble.AnchoredPosition, bubble.LocalEuler));
    }

    [Fact]
    public void A_feed_hint_suggests_the_free_food_an_owned_one_or_one_to_buy_as_the_odds_say()
    {
        EnterRoom();
        var remote = Get<OmbrixRemoteConfig>();
        // Leaves out what costs less than 1, so a free food is not found among these.
        var foods = Get<BalanceStorage>().FoodBalance.Items.Where(item => item.Price >= 1).ToList();
        var level = Get<ExperienceManager>().AnimalLevel;
        // Must be unlocked at the pet's level, so that owning it is all that sets it apart from
        // the foods to buy.
        var owned = foods.First(item => item.UnlockLevel <= level);
        Get<IAnimalInfo>().AddFood((FoodType)owned.Type, 1, "test");
        // Sets the two odds and returns the items of 200 new feed hints. The rest of the settings
        // are copied unchanged.
        List<Enum> Suggest(double rewarded, double inventory)
        {
            remote.HintSettings =
                Get<HintManager>().HintSettings with { RewardedItemProbability = rewarded, InventoryItemProbability = inventory };
            Get<OfraneController>().CheckFeatures();
            return [.. Enumerable.Range(0, 200).Select(_ => ((HappinessHintStrategy)HintType.Feed.CreateStrategy(Container)).ItemType)];
        }

        Assert.All(Suggest(1, 0), item => Assert.Equal(FoodType.Pepper, item));
        Assert.All(Suggest(0, 1), item => Assert.Equal(owned.Type, item));
        // With both odds at zero, only foods to buy remain.
        var toBuy = Suggest(0, 0);
        // Single fails for a food outside the priced list, so the free one is ruled out here too,
        // as are the owned food and those above the level.
        Assert.All(toBuy, item => Assert.True(
            foods.Single(food => food.Type.Equals(item)) is { } food && !food.Type.Equals(owned.Type) && food.UnlockLevel <= level,
            $"{item}"));
        Assert.True(toBuy.Distinct().Count() > 1);

        // The picker does not sell a gift for the VIP, but a hint may still suggest it.
        Assert.Contains(FoodType.WhiteDonut, toBuy);
    }

    [Fact]
    public void In_the_intro_a_tapped_hint_opens_the_picker_at_its_item_without_a_hand()
    {
        EnterRoom();
        var hud = Hud;
        var misc = Get<MiscSettings>();
        // Opened without a hint first, to learn which items show before any scrolling.
        Run(hud.HappinessPanel!.InitializeAsync(HappinessType.Feed, CancellationToken.None));
        var firstPage = hud.HappinessPanel.ShownItemButtons.Values.Select(cell => cell.Info.Type).ToHashSet();
        hud.HappinessPanel.Close();
        StepSeconds(0.5f);
        // The item must lie beyond the first page, or finding it there would not prove that the
        // picker moved to it; VIP items are passed over as the picker lacks them.
        var hint = Enumerable.Range(0, 200).Select(_ => (FeedStrategy)HintType.Feed.CreateStrategy(Container))
            .First(hint => !firstPage.Contains(hint.ItemType) && !Get<BalanceStorage>().Find(hint.ItemType)!.VIP);

        (misc.TutorialIntroFinished.Value, misc.TutorialState.Value) = (false, TutorialState.MinigamesCloseButton);
        // The intro's state is in place by now, so the tap is handled as it would be during the
        // intro.
        hint.OnButtonClicked();
        StepUntil(() => hud.HappinessPanel is { CurrentState: HappinessPanel.State.Initialized }, maxSeconds: 5);
        StepSeconds(0.5f);

        Assert.Contains(hint.ItemType, hud.HappinessPanel.ShownItemButtons.Values.Select(cell => cell.Info.Type));
        Assert.False(hud.HandObject!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_hint_config_has_a_picture_for_every_hint_and_for_the_free_food_and_bed_at_every_age()
    {
        var config = HintConfig.Shipped;
        Assert.All(Enum.GetValues<HintType>().Where(type => type != HintType.None), type => Assert.NotNull(config.Sprite(type)));
        // Null if either picture is missing, so one check covers both.
        Assert.All(PetAssets.Ages, age => Assert.NotNull(config.FreeFoodIcon(age) is not null ? config.FreeMatIcon(age) : null));
    }

    [Fact]
    public void Every_hint_has_a_strategy_of_its_own_and_only_the_situations_watch()
    {
        EnterRoom();
        foreach (var type in Enum.GetValues<HintType>().Where(type => type != HintType.None))
        {
            var strategy = type.CreateStrategy(Container);
            Assert.Equal($"{type}Strategy", strategy.GetType().Name);
            // Goes by the enum's order: HealingTeeth and what follows it are situations, what
            // comes before is not. A new hint has to be placed accordingly.
            Assert.Equal(type >= HintType.HealingTeeth, strategy is SituationHintStrategy);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => HintType.None.CreateStrategy(Container));
    }

    /// <summary>
    /// Looked up at each use, as it belongs to the screen that is current at that moment.
    /// </summary>
    private UIManager Hud => Get<MainManager>().CurrentScreenController!.UIManager;

    private void EnterRoom()
    {
        BootGame();
        StepSeconds(1);
        // Waits for the main screen to have checked its start states, so that this work is done
        // before a test begins.
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
    }
}
