/*
 * Plays the care mini-games in simulated scenes and checks their coins, progress, tutorial hand,
 * popups, scene changes and curtain. Most tests start with Open, which boots the game, waits until
 * the tutorial hand shows and returns the player's coins for later comparison. CompleteSteps then
 * moves the game on without touching the screen, and earned coins stay apart from the wallet until
 * a popup pays them. WatchVideo, pauses and clock jumps cover the ways in which a payout can be
 * skipped, interrupted or repeated.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

public sealed class CareGameTests : GameTest
{
    /// <summary>
    /// Looked up on each use, because a restart or a scene change may bring a new controller. It
    /// can be used only while a mini-game scene is loaded, as the null result is not handled.
    /// </summary>
    private static MiniGamesController Game => Scenes.Find<MiniGamesController>()!;

    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    /// <summary>
    /// An angle of 300 is the same as -60 and lands in the last sector, so angles past half a turn
    /// are wrapped. Borders go to the sector nearer the middle: 43 belongs to 1 and not to 0, 17 to
    /// 2 and not to 1. At 180 there is no sector, which gives -1.
    /// </summary>
    [Theory]
    [InlineData(60, 0), InlineData(43, 1), InlineData(17, 2), InlineData(-17, 2)]
    [InlineData(-43, 3), InlineData(300, 4), InlineData(180, -1)]
    public void A_border_of_the_roulette_belongs_to_the_better_sector(float angle, int sector) =>
        Assert.Equal(sector, RewardRoulette.SectorAt(angle));

    [Fact]
    public void The_shower_pays_the_remainder_with_its_last_step_and_moves_the_problem_on_once()
    {
        int before = Open(Kind.HealingShower), switches = 0;
        Get<AnimalInfoSettings>().EventMinigameProgressChanged += (_, _) => switches++;
        // Eight steps share 65 coins. Each of the first seven gives 8, which makes 56, and the
        // last gives the remaining 9. The ninth call comes after the end and must add nothing.
        Assert.Equal([8, 16, 24, 32, 40, 48, 56, 65, 65], Enumerable.Range(0, 9).Select(_ => CompleteSteps(1)));
        Assert.Equal(1, switches);

        var roulette = AwaitPanel<MiniGameRoulettePopover>();
        Assert.True(Scenes.Find<MiniGameUI>()!.WinParticles.Node.ActiveSelf);
        // Escape on the roulette must neither pay nor throw the earned coins away: the wallet is
        // unchanged here, and Collect still pays the full 65.
        PressKey(Key.Escape);
        StepSeconds(2);
        Assert.Equal(before, Coins);
        AwaitNextScene(() => Click(roulette, "Collect"));
        Assert.Equal(before + 65, Coins);
    }

    [Fact]
    public void The_bath_pet_wears_the_shower_material_first_and_its_skin_after_it()
    {
        Open(Kind.HealingShower);
        var pet = Scenes.Find<ShowerAnimalController>()!;
        // Waiting for the effect spawners makes sure that the pet has been set up before its
        // materials are read.
        StepUntil(() => pet.FxSpawners.Count > 0);
        var materials = pet.Animal!.BodyMesh.Get<Renderer>()!.Materials;

        // The order is part of the check, since the lists are compared item by item.
        Assert.Equal(["Shower", $"{Get<IAnimalInfo>().AnimalSkinType}"], materials.Select(material => material.Name));
    }

    [Fact]
    public void Water_counts_across_presses_that_start_one_use_and_an_early_exit_leaves_the_problem()
    {
        Open(Kind.HealingShower);
        var due = Get<AnimalInfoSettings>().FullPetProblemStateTime.Value;
        int uses = 0;
        Game.OnUsingInstrumentStarted += _ => uses++;
        // Each press lasts 1.1 seconds. Neither one nor two of them, 2.2 seconds together, finish
        // the step, but the third does at 3.3, so the time is summed and the dry second in between
        // doesn't reset it.
        foreach (int stepsDone in (int[])[0, 0, 1])
        {
            // The shower head's place on screen is worked out anew for each press, because after a
            // release it may not hang exactly where it did before.
            PressPointer(Camera.Main!.WorldToScreenPoint(Scenes.Find<ShowerInstrument>()!.Node.Position).XY());
            StepSeconds(1.1f);
            ReleasePointer();
            StepSeconds(1);
            Assert.Equal(stepsDone, Game.MiniGameProgressbar.CompletedNodesCount);
        }

        Assert.Equal(1, uses);

        PressKey(Key.Escape);
        var exit = AwaitPanel<MiniGameExitPopover>();
        AwaitNextScene(() => Click(exit, "Leave"));
        // The saved time is the one read before playing, so leaving before the end must not move
        // the pet's problem on.
        Assert.Equal(due, Get<AnimalInfoSettings>().FullPetProblemStateTime.Value);
    }

    [Fact]
    public void The_shower_head_lets_out_its_hose_while_held_and_falls_back_to_hang_on_it_under_the_resting_hand()
    {
        Open(Kind.HealingShower);
        var head = Scenes.Find<ShowerInstrument>()!;
        var (hand, bone) = (Scenes.FindNode("CareHand")!, head.TopBone!);
        StepSeconds(2);
        var (rest, boneHeight) = (head.Node.Position, bone.Position.Y);
        var onScreen = Camera.Main!.WorldToScreenPoint(rest).XY();

        PressPointer(onScreen);
        // The pointer moves in small steps, one for each frame, to a point 360 pixels left and 240
        // down, so the head is dragged there and not thrown by one jump.
        for (int frame = 1; frame <= 30; frame++)
        {
            MovePointer(onScreen + new Vector2(-12 * frame, -8 * frame));
            Step();
        }

        Assert.False(hand.ActiveSelf);
        // Holding the head lowers the top bone by 0.5, compared to three decimals. After the
        // release it must return to exactly the starting height.
        Assert.Equal(boneHeight - 0.5f, bone.Position.Y, 3);
        Assert.True(Vector3.Distance(head.Node.Position, rest) > 0.2f);

        ReleasePointer();
        Step(2);
        Assert.True(hand.ActiveSelf, "the hand comes back at once while the water is off");
        StepSeconds(0.1f);
        Assert.True(head.DragRigidbody.Velocity.Length() > 0.1f, "the head falls");
        StepSeconds(4);
        Assert.Equal(boneHeight, bone.Position.Y, 3);
        // The head swings as a physical body, so its rest is checked within a distance of 0.03 and
        // not for an exact position.
        Assert.InRange(Vector3.Distance(head.Node.Position, rest), 0, 0.03f);
    }

    [Fact]
    public void A_skipped_video_restarts_the_roulette_and_a_watched_one_pays_by_the_sector()
    {
        int before = Open(Kind.HealingTeeth);
        var piggy = Get<PiggyBankController>();
        // The piggy bank is set to open from level 1 with a multiplier of 1, so its balance should
        // equal the coins paid out.
        piggy.UpdateConfig(PiggyBankConfig.Off with { PiggyLevelOpen = 1, PiggyMultiplier = 1 });
        Assert.True(piggy.CheckForActive());
        CompleteSteps(2);
        var roulette = AwaitPanel<MiniGameRoulettePopover>();
        var arrow = roulette.Node.FindDeep("Arrow")!;
        Click(roulette, "Multiply");
        StepSeconds(0.5f);
        // Something asks the popup to close while its video is open. It must stay shown, or the
        // player would come back from the video to nothing.
        roulette.HideWithResultAsync(Popup.Result.Ok, default).Forget();
        StepSeconds(0.5f);
        Assert.Equal(Panel.PanelState.Show, roulette.State.CurrentValue);
        // The video is closed about a second after it started, before its reward is earned, which
        // makes it a skipped one that pays nothing.
        TapPhone("Close ad");
        StepSeconds(1);
        Assert.Equal(before, Coins);

        // The roulette is running again. The test waits until the arrow stands within 2 degrees of
        // zero, inside the middle sector, which pays 3 times 65, that is 195.
        StepUntil(() => MathF.Abs(arrow.LocalAngle) < 2);
        Click(roulette, "Multiply");
        AwaitNextScene(WatchVideo);
        Assert.Equal(before + 195, Coins);
        Assert.Equal(195, piggy.CoinsBalance);
    }

    /// <summary>
    /// Offline, the result's video asks its campaign all the same, which pays nothing and leaves the popup open with its buttons live;
    /// online, the same button plays it.
    /// </summary>
    [Theory]
    [InlineData("Keep"), InlineData("Multiply")]
    public void Offline_the_results_video_pays_nothing_and_the_same_button_plays_it_once_online(string button)
    {
        Open(Kind.HealingTeeth);
        // Keep is a button of the exit popup, which needs a game left halfway, so one step is
        // done. Multiply is on the roulette, which needs both steps.
        CompleteSteps(button == "Keep" ? 1 : 2);
        Panel result = button == "Keep" ? Exit() : AwaitPanel<MiniGameRoulettePopover>();
        Phone.Settings.Offline = true;
        // The game notices a changed connection with some delay, so the test waits for its own
        // view of the network before clicking.
        StepUntil(() => !Get<NetworkUtils>().IsInternetReachable);

        Click(result, button);
        StepSeconds(3);
        Assert.DoesNotContain(ShownTexts(), text => text.Contains("Reward earned"));
        Assert.Equal(Panel.PanelState.Show, result.State.CurrentValue);

        Phone.Settings.Offline = false;
        StepUntil(() => Get<NetworkUtils>().IsInternetReachable, maxSeconds: 6);
        Click(result, button);
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));

        MiniGameExitPopover Exit()
        {
            PressKey(Key.Escape);
            return AwaitPanel<MiniGameExitPopover>();
        }
    }

    [Fact]
    public void Before_the_intro_ends_the_roulette_offers_only_to_collect()
    {
        int before = Open(Kind.HealingTeeth);
        // The state is put back after the game is open and before it is finished, so that the
        // roulette finds it when it chooses its buttons.
        Get<MiscSettings>().TutorialState.Value = TutorialState.MinigamesCloseButton;
        CompleteSteps(2);
        var roulette = AwaitPanel<MiniGameRoulettePopover>();
        var shown = roulette.Node.GetAllInChildren<Button>()
            .Where(button => button.Node.ActiveInHierarchy)
            .Select(button => button.Node.Name);
        Assert.Equal(["Collect"], shown);
        AwaitNextScene(() => Click(roulette, "Collect"));
        Assert.Equal(before + 65, Coins);
    }

    [Fact]
    public void A_new_session_during_the_payout_does_not_pay_again()
    {
        int before = Open(Kind.HealingTeeth);
        CompleteSteps(2);
        var roulette = AwaitPanel<MiniGameRoulettePopover>();
        StepSeconds(2);
        Click(roulette, "Collect");
        // Waiting for the first coins to arrive puts the pause in the middle of the payout. The
        // hour spent away then starts a new session, and the total must still be 65.
        StepUntil(() => Coins > before);
        App.SetPaused(true);
        Clock.Advance(TimeSpan.FromHours(1));
        App.SetPaused(false);
        StepSeconds(8);
        Assert.Equal(before + 65, Coins);
    }

    [Fact]
    public void Leaving_asks_only_once_coins_are_at_stake_and_pays_them_only_for_a_video()
    {
        int before = Open(Kind.HealingTeeth);
        // Nothing has been earned yet, so Escape leaves straight away without a question and the
        // match is reported as loose.
        AwaitNextScene(() => PressKey(Key.Escape));
        Assert.Equal("loose", Events.Single(e => e.Name == "match_finish").Parameters["finish_type"]);

        GoTo(Kind.HealingTeeth);
        StepSeconds(2);
        CompleteSteps(1);
        PressKey(Key.Escape);
        AwaitPanel<MiniGameExitPopover>();
        // A second Escape closes the question and the game goes on; it must not be taken as
        // leaving.
        PressKey(Key.Escape);
        StepUntil(() => Game.IsPlaying);

        PressKey(Key.Escape);
        Click(AwaitPanel<MiniGameExitPopover>(), "Keep");
        AwaitNextScene(() =>
        {
            WatchVideo();
            StepUntil(() => Coins > before);
            PressKey(Key.Escape);
        });
        // One of two steps earns half of 65, cut down to 32. Those coins reach the wallet only
        // because the Keep video was watched.
        Assert.Equal((SceneNames.VurrRoom, before + 32), (Played[^1], Coins));
    }

    [Fact]
    public void A_hand_put_away_for_the_moment_returns_to_an_idle_player_but_one_put_away_for_good_waits_for_a_new_request()
    {
        Open(Kind.HealingTeeth);
        var tutorial = Game.MiniGameTutorial;
        StepUntil(() => tutorial.IsHandActive);

        Game.PauseGame(true);
        Assert.False(tutorial.IsHandActive);
        Game.PauseGame(false);
        Assert.True(tutorial.IsHandActive);

        tutorial.HideHand(temprorary: true);
        tutorial.RepeatCheckTutorialAction(true);
        // The hand is still away after 2.5 seconds and back after 3.5, so the idle wait ends
        // between the two.
        StepSeconds(2.5f);
        Assert.False(tutorial.IsHandActive);
        StepSeconds(1);
        Assert.True(tutorial.IsHandActive);

        // A hidden request is the player at work: neither the idle wait nor a pause brings that hand back.
        tutorial.StandBy(0, 2);
        StepSeconds(4);
        Game.PauseGame(true);
        Game.PauseGame(false);
        Assert.False(tutorial.IsHandActive);

        // Guide is a new visible request, and it brings the hand back at once where idling and
        // pausing could not.
        tutorial.Guide(0, 2);
        Assert.True(tutorial.IsHandActive);
    }

    [Fact]
    public void A_restart_plays_the_same_game_afresh()
    {
        Open(Kind.HealingTeeth);
        CompleteSteps(1);
        AwaitNextScene(Game.RestartMiniGame);
        StepSeconds(1);
        // The restart counts as a game of its own, so the counter reads 2, while the coins of the
        // abandoned round are gone.
        Assert.Equal((SceneNames.HealingTeeth, 0, 2), (Played[^1], Game.EarnedCoins, Get<AccountSettings>().MiniGamesCount.Value));
    }

    [Fact]
    public void The_thank_you_gifts_are_paid_once_the_room_is_back()
    {
        int before = Open(Kind.HealingTeeth);
        var popover = Run(Get<IPanel<MiniGameCompletePopover>>().LoadPanelAsync(default));
        // The call waits for the popup to hide, so it is started without being awaited; otherwise
        // the test could not click the popup.
        popover.ShowAndWaitForHideAsync([new Reward(RewardType.Coin, 65)], default).Forget();
        Click(AwaitPanel<MiniGameCompletePopover>(), "Double");
        WatchVideo();
        StepSeconds(5);
        // Even after five seconds nothing is paid inside the mini-game. The doubled gift, 2 times
        // 65, arrives once the room is loaded.
        Assert.Equal(before, Coins);
        GoTo(Kind.VurrRoom);
        StepUntil(() => Coins == before + 130);
    }

    [Fact]
    public void A_new_session_while_the_thank_you_gifts_count_up_pays_them_once()
    {
        int before = Open(Kind.HealingTeeth);
        var popover = Run(Get<IPanel<MiniGameCompletePopover>>().LoadPanelAsync(default));
        popover.ShowAndWaitForHideAsync([new Reward(RewardType.Coin, 65)], default).Forget();
        Click(AwaitPanel<MiniGameCompletePopover>(), "Double");
        WatchVideo();
        StepSeconds(1);
        // The new session begins one second after the video, while the gift is still counting up.
        // It then pays 65 and not the full 130, and the later return to the room must not pay it
        // again.
        App.SetPaused(true);
        Clock.Advance(TimeSpan.FromHours(1));
        App.SetPaused(false);
        StepSeconds(5);
        GoTo(Kind.VurrRoom);
        StepSeconds(5);
        Assert.Equal(before + 65, Coins);
    }

    [Fact]
    public void An_invitation_starts_the_game_that_it_drew()
    {
        BootGame();
        // Only HealingIllness is given a weight here, so the draw has to choose it although
        // HealingTeeth comes first in the list.
        Get<AccountSettings>().PlayMiniGamePopupTypes =
            [new() { miniGamesType = MiniGamesType.HealingTeeth }, new() { miniGamesType = MiniGamesType.HealingIllness, weight = 1 }];
        StepSeconds(3);
        // The campaign may bring other offers first. Those are declined so that the next request
        // can get through, and the limit of 60 seconds of game time keeps the loop from running
        // for ever.
        while (Scenes.Find<PlayMiniGamesPopover>() is null && Time.Now < 60)
        {
            Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("SharingClose", default).Forget();
            StepSeconds(2);
            Scenes.FindAll<Corvane.Campaigns.CreativePanel>().Find(panel => panel is not PlayMiniGamesPopover)?.Decline();
            StepSeconds(2);
        }

        AwaitNextScene(() => Click(AwaitPanel<PlayMiniGamesPopover>(), "Play"));
        Assert.Equal(SceneNames.HealingIllness, Played[^1]);
    }

    [Fact]
    public void The_other_game_is_offered_after_the_intro_in_fourth_place_until_it_is_installed()
    {
        BootGame();
        var tutorial = Get<MiscSettings>().TutorialState;
        var reached = tutorial.Value;
        tutorial.Value = TutorialState.MinigamesCloseButton;
        GoTo(Kind.MiniGames);
        StepSeconds(1);
        Assert.Null(Scenes.Find<InstallOtherApp>());

        tutorial.Value = reached;
        // The room is visited in between so that the list of games is built again with the
        // restored tutorial state.
        GoTo(Kind.VurrRoom);
        GoTo(Kind.MiniGames);
        StepSeconds(1);
        var list = Scenes.Find<MiniGamesPopover>()!.MiniGamesList;
        var card = list[3].Get<InstallOtherApp>()!;
        Assert.Equal(3, card.Node.SiblingIndex);
        // Leaving and returning matters here: a pause alone keeps the card, and only after the
        // package is added and the app resumed does it disappear.
        App.SetPaused(true);
        Step();
        Assert.True(card.Exists());
        Phone.Settings.InstalledPackages.Add(card.AndroidBundleId);
        App.SetPaused(false);
        Step(2);
        Assert.False(card.Exists());
    }

    [Fact]
    public void A_step_counts_its_coins_up_in_equal_shares_and_each_coin_rests_on_the_counter_until_it_goes()
    {
        Open(Kind.MGSpa);
        var bar = Game.MiniGameProgressbar;
        var counter = bar.Node.GetAllInChildren<Label>().Single(label => label.Node.Name == "Earned");
        // One node named Coin is there even when nothing flies, so it is taken off the count.
        int Flying() => bar.Node.Subtree().Count(node => node.Name == "Coin") - 1;
        CompleteSteps(2);
        StepSeconds(2);
        Assert.Equal(0, Flying());

        Assert.Equal(39, CompleteSteps(1));
        var seen = new List<(string, int)>();
        foreach (float wait in (float[])[1.07f, 0.15f, 0.15f])
        {
            StepSeconds(wait);
            seen.Add((counter.Text, Flying()));
        }

        // A step is worth 13 coins, so the counter goes from 26 to 39 in three shares of 13 / 3:
        // 30.3 and 34.7 are cut to 30 and 34. The last coin to land reaches 39, by which time one
        // of the three has already left.
        Assert.Equal([("30", 3), ("34", 3), ("39", 2)], seen);
        StepSeconds(1);
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void A_step_waits_blank_grows_and_fills_while_played_and_is_ticked_when_done()
    {
        Open(Kind.HealingTeeth);
        var bar = Game.MiniGameProgressbar;
        string Look(int step)
        {
            // Steps are sorted by their place on screen, so index 0 is the leftmost whatever their
            // order in the tree.
            var node = bar.Node.Subtree().Where(node => node.Name == "Step").OrderBy(node => node.Position.X).ElementAt(step);
            var shown = node.Subtree().Where(child => child.ActiveSelf && child.Parent!.ActiveSelf).ToList();
            var fills = node.GetAllInChildren<Image>(includeInactive: true).Where(image => image.FillMethod == FillMethod.Radial);
            return $"{(shown.Exists(child => child.Name == "Playing") ? "playing" : "waiting")}" +
                $" ticked={shown.Count(child => child.Name == "Tick")}" +
                $" fills={string.Join("/", fills.Select(fill => $"{fill.FillAmount:0.##}").Distinct())}";
        }

        Game.AddMiniGameStepProgress(0.4f);
        Game.AddMiniGameStepProgress(-0.9f, 10);
        // The three changes add up to 1.1, but progress stops at 1. Full progress alone doesn't
        // tick the step; that takes CompleteMiniGameStep. No frame has passed yet, and the drawn
        // ring still reads 0.
        Game.AddMiniGameStepProgress(1.6f, 10);
        Assert.Equal(1, bar.CurrentNode.Node.NodeProgress);
        Assert.Equal(["playing ticked=0 fills=0", "waiting ticked=0 fills=0"], [Look(0), Look(1)]);

        CompleteSteps(1);
        Assert.Equal(["waiting ticked=1 fills=1", "playing ticked=0 fills=0"], [Look(0), Look(1)]);
    }

    [Fact]
    public void The_back_key_is_swallowed_while_a_game_turns_it_off()
    {
        Open(Kind.HealingTeeth);
        Game.IsBackButtonExit.Value = false;
        PressKey(Key.Escape);
        StepSeconds(1);
        Assert.Equal(SceneNames.HealingTeeth, Played[^1]);

        Game.IsBackButtonExit.Value = true;
        // The same key now leaves, which proves that the switch was what held it back before. No
        // step was done, so no question comes up.
        AwaitNextScene(() => PressKey(Key.Escape));
        Assert.Equal(SceneNames.VurrRoom, Played[^1]);
    }

    [Fact]
    public void The_back_key_after_the_last_step_pauses_and_the_roulette_waits_for_the_player_to_stay()
    {
        Open(Kind.HealingTeeth);
        CompleteSteps(Game.MiniGameProgressbar.NodesCount);
        // The Home button is dead after the last step, but the back key still opens the exit
        // question.
        Assert.False(Game.MiniGameUI.Node.GetAllInChildren<Button>().Single(button => button.Node.Name == "Home").Interactable);
        PressKey(Key.Escape);
        AwaitPanel<MiniGameExitPopover>();
        StepSeconds(3);
        Assert.True(Game.IsPaused.Value);
        // Three seconds pass with the question open, and the roulette must hold off for as long as
        // the game is paused.
        Assert.Null(Scenes.Find<MiniGameRoulettePopover>());

        PressKey(Key.Escape);
        AwaitPanel<MiniGameRoulettePopover>();
        Assert.False(Game.IsPaused.Value);
    }

    [Fact]
    public void The_curtain_waits_out_its_time_unless_its_animation_ends_first_and_a_second_spawn_replaces_the_first()
    {
        Open(Kind.HealingTeeth);
        var curtains = Get<CurtainsController>();
        var warnings = new List<string>();
        void Listen(LogMessage message)
        {
            if (message.Kind == LogKind.Warning)
                warnings.Add(message.Text);
        }

        // The log is shared by the whole process, so the listener is removed again right after the
        // two spawns; left in place, it would go on hearing later messages.
        Log.OnMessage += Listen;
        var first = Run(curtains.SpawnCurtainsAsync(null, default))!;
        var second = Run(curtains.SpawnCurtainsAsync(null, default))!;
        Log.OnMessage -= Listen;
        // The first curtain is checked after a frame, by which time its destruction has taken
        // effect.
        Step();
        Assert.Equal((false, true), (first.Exists(), second.Exists()));
        Assert.Contains("Curtains already spawned. Destroying old instance first.", warnings);

        var opening = second.ShowCurtainsAsync(isFirstAppearance: true, default);
        // Nobody reports the end of the animation here, so the wait runs its full length: still
        // open at 0.9 seconds, done by 1.1.
        StepSeconds(0.9f);
        Assert.False(opening.IsCompleted);
        StepSeconds(0.2f);
        Assert.True(opening.IsCompleted);

        var closing = second.HideCurtainsAsync(isFirstAppearance: false, default);
        StepSeconds(0.3f);
        // Reporting the end of the animation cuts the wait short, at 0.3 seconds.
        second.HideCurtainsAnimationFinished();
        Step();
        Assert.True(closing.IsCompleted);
        curtains.DestroyCurtains();
    }

    private static int CompleteSteps(int count)
    {
        // Asking for more steps than the game has is allowed; the extra calls add no coins. The
        // result is what the game has earned so far, not what is in the wallet.
        for (int i = 0; i < count; i++)
            Game.CompleteMiniGameStep();
        return Game.EarnedCoins;
    }

    private static void WatchVideo()
    {
        // The video may be closed only once its reward is earned; closed earlier, it counts as
        // skipped and pays nothing.
        StepUntil(() => ShownTexts().Exists(text => text.Contains("Reward earned")));
        TapPhone("Close ad");
    }

    /// <summary>Boots into a game that is ready to play, and gives the coins that the player has.</summary>
    private int Open(Kind game)
    {
        // The visible tutorial hand is taken as the sign that the game accepts play. The coins are
        // read last, so the number is the one right before the test's own actions.
        BootGame();
        GoTo(game);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        StepSeconds(1);
        return Coins;
    }
}
