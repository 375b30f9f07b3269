/*
 * Exercises the pet inside a running game: which behaviours its controller accepts, how a change
 * of skin swaps its rig, how the manager queues and finishes tasks, and when its voice is heard. A
 * test boots the pet or the bare services, acts through the same controller, manager and save data
 * that the game uses, and then steps frames until the effect shows. Requests pass from the
 * manager's queue to the controller, which starts a behaviour that in turn sets the animator's
 * parameters. Since much happens a frame or more after the call, the steps between an action and
 * its assertion are part of the test.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using SkiaSharp;

namespace Ombrix.Game.Tests;

/// <summary>The room's pet controller: which behaviour may start, and the animator's happiness.</summary>
public sealed class PetControllerTests : PetTest
{
    /// <summary>
    /// The odd values sit on either side of the bounds. As a double, 0.35f is about 0.34999999404,
    /// just below 0.35, so it gives 0; the next float up, 0.3500000238, is above it and gives 0.5.
    /// Compared in float, 0.35f would equal the bound and the fourth case would change.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1f), InlineData(0.7499f, 0.5f), InlineData(0.3500000238f, 0.5f), InlineData(0.35f, 0f), InlineData(0, 0f)]
    public void The_happiness_parameter_steps_at_three_quarters_and_at_a_bound_compared_in_double(float mean, float parameter)
    {
        BootPet();
        foreach (var need in Needs)
            Info.SetHappinessValue(need, 0);

        // Only the play fill then makes the mean, which is exact for a quarter of four times it.
        Info.SetHappinessValue(HappinessType.Play, mean * 4);

        // Checking the mean first tells a wrong setup apart from a wrong threshold.
        Assert.Equal(mean, Pet.GetHappinesLevel());
        Assert.Equal(parameter, Pet.AnimalAnimator!.GetFloat(AnimalController.HappyParamNameHash));
    }

    [Fact]
    public void A_busy_pet_refuses_what_cannot_wait_and_every_request_is_announced()
    {
        BootPet();
        var asked = new List<AnimalBehaviourType>();
        // The event is raised for a request whether or not it is accepted, so the list below also
        // holds the refused Idle and the refused meal. The licking is started through the
        // reaction's own RunBehaviour and is announced just the same.
        Pet.EventTryStartNewBehaviour += asked.Add;

        Assert.False(Pet.StartNewBehaviour(AnimalBehaviourType.Idle));
        Assert.True(Behaviour<AnimalBehaviourReaction>().RunBehaviour(ReactionType.Licking));
        Assert.False(Pet.StartNewBehaviour(AnimalBehaviourType.HappinesFeed));
        Assert.Equal(AnimalBehaviourType.Reaction, Doing);
        Assert.Equal([AnimalBehaviourType.Idle, AnimalBehaviourType.Reaction, AnimalBehaviourType.HappinesFeed], asked);

        // Idle counts as busy until it has settled.
        StepUntil(() => Doing == AnimalBehaviourType.Idle);
        Assert.True(Pet.IdleBehaviour!.IsTransiting);
        Assert.False(Pet.StartNewBehaviour(AnimalBehaviourType.Reaction));
        AwaitIdle();
        Assert.True(Pet.StartNewBehaviour(AnimalBehaviourType.Reaction));
    }

    [Fact]
    public void A_meal_whose_food_the_balance_has_no_record_of_still_brings_the_pet_back_to_idle()
    {
        // A task saved under an older catalogue: its result cannot be worked out, and the error is reported.
        BootPet();
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Usual);
        StepUntil(() => Doing == AnimalBehaviourType.HappinesFeed);
        // Getting back to Idle is the point of the test: an error thrown while the meal's result
        // is worked out must not leave the pet stuck in the meal.
        StepUntil(() => Doing == AnimalBehaviourType.Idle, maxSeconds: 30);

        Assert.Contains(TakeErrors(), error => error.Text.Contains(nameof(FoodType.Usual), StringComparison.Ordinal));
    }

    [Fact]
    public void A_pet_switched_off_in_the_middle_of_a_meal_comes_back_idle()
    {
        BootPet();
        Info.AddFood(FoodType.Burger, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        StepUntil(() => Doing == AnimalBehaviourType.HappinesFeed);

        // A frame passes while the node is off, so the interruption really takes place before the
        // pet is switched on again.
        Pet.Node.SetActive(false);
        Step();
        Pet.Node.SetActive(true);
        StepSeconds(0.5f);

        // Index is checked along with the behaviour, because the controller could report Idle
        // while its animator was still being asked for the meal.
        Assert.Equal((AnimalBehaviourType.Idle, 0), (Doing, Pet.AnimalAnimator!.GetInteger("Index")));
    }

    [Theory]
    [InlineData(AnimalAgeType.Puppy, 1f), InlineData(AnimalAgeType.Teenager, 0.28f)]
    public void The_pill_games_pet_waits_for_its_medicine_and_a_teenager_is_made_smaller(AnimalAgeType age, float scale)
    {
        BootServices();
        // The download runs to its end before the pet is made, so the teenager case does not
        // depend on when its content arrives.
        Run(Get<AssetBundleManager>().DownloadAssetBundleAsync(AssetBundleType.teen_tibb, default));
        Info.AnimalAge = age;
        var pill = Get<Container>().Instantiate(new HealingPillAnimalController { isChoseTibbs = false }, Scenes.Active.Roots[0]);
        StepUntil(() => pill.AnimalAnimator is not null);
        Step();

        Assert.Equal(new Vector3(scale), pill.Node.LocalScale);
        Assert.Equal((int)AnimalBehaviourType.HealingPills, pill.AnimalAnimator!.GetInteger("Index"));
        Assert.Equal(PetStates.Pill, pill.AnimalAnimator.Current.Name);
        // The mini-game's pet must not register itself as the manager's player, which is the pet
        // of the room.
        Assert.Null(Manager.Player);
    }
}

public sealed class PetRigTests : PetTest
{
    [Fact]
    public void A_skin_is_changed_at_most_once_a_frame_and_a_new_rig_hides_its_shadow()
    {
        BootPet();
        var (model, dressing) = (Pet.Animal!, Get<DressingController>());
        model.SetActiveShadowPlane(true);
        // The first change in a frame builds a new rig. The second falls in the same frame and has
        // to redress that rig, so Red appears on the very object that was built for Blue. Only
        // after the Step may Green bring another rig.
        dressing.ChangeSkin(Info.AnimalAge, AnimalSkinType.Blue, model);
        var rig = model.AnimalReferences!;
        dressing.ChangeSkin(Info.AnimalAge, AnimalSkinType.Red, model);

        Assert.Same(rig, model.AnimalReferences);
        // The shadow plane was switched on before the change, so finding it off shows that a new
        // rig does not inherit that setting.
        Assert.Equal((AnimalSkinType.Red, false), (rig.Figure.Skin, rig.ShadowPlane.ActiveSelf));
        Step();
        dressing.ChangeSkin(Info.AnimalAge, AnimalSkinType.Green, model);
        Assert.NotSame(rig, model.AnimalReferences);
    }

    [Theory]
    [InlineData(SceneNames.VurrRoom, true), InlineData(SceneNames.Merge2, true), InlineData(SceneNames.HealingTeeth, false)]
    public void A_new_skin_keeps_a_sleeping_pet_asleep_in_the_main_scenes_only(SceneNames scene, bool sleepsOn)
    {
        BootPet();
        GoToBed();
        // The name of the sleep state is kept before the change, because the animator read
        // afterwards belongs to the new rig.
        string asleep = State;
        Get<OmbrixSceneSelection>().CurrentScene = scene;
        Step();
        Get<DressingController>().ChangeSkin(Info.AnimalAge, AnimalSkinType.Blue, Pet.Animal!);
        var animator = Pet.AnimalAnimator!;

        // The same state name with a normalized time of 0 means the sleep loop was entered
        // directly on the new animator. A pet that lay down again would be in another state.
        Assert.Equal(sleepsOn, animator.Current.Name == asleep && animator.Current.NormalizedTime == 0);
        // The new animator has parameters of its own, so the sleep's index and its variant must be
        // set on it as well as the state. In the teeth scene none of this is carried over.
        Assert.Equal(sleepsOn, animator.GetInteger(AnimalBehaviourBase.IndexParamName) == (int)AnimalBehaviourType.HappinesSleep);
        Assert.Equal(
            sleepsOn,
            animator.GetInteger(AnimalBehaviourBase.SubIndexParamName) == Get<AnimalBehaviourSettings>().SleepType.Value.AnimationIndex());
    }

    [Fact]
    public void A_skin_record_is_let_go_after_its_rig_is_built_unless_another_load_of_it_is_under_way()
    {
        BootPet();
        var (resources, dressing) = (Get<ResourceManager>(), Get<DressingController>());
        string record = $"Assets/_Pelloran/Resources_moved/UI/Shop/Items/Skins/{AnimalSkinType.Blue}.asset";
        // A rig is built at most once a frame, so each change is given a fresh frame. Without the
        // Step a change might only redress the present rig, and the release that follows a build
        // would go untested.
        Step();
        dressing.ChangeSkin(Info.AnimalAge, AnimalSkinType.Blue, Pet.Animal!);
        Assert.Equal((0, 0), (resources.LoadingAssets.Count, Assets.UseCount(record)));

        // Adding the path by hand imitates another load of the same record in progress. The change
        // must then leave the entry and one use in place, where the first change ended with no
        // entry and no use.
        resources.LoadingAssets.Add(record);
        Step();
        dressing.ChangeSkin(Info.AnimalAge, AnimalSkinType.Blue, Pet.Animal!);
        Assert.Equal([record], resources.LoadingAssets);
        Assert.Equal(1, Assets.UseCount(record));
    }

    [Fact]
    public void A_fixed_model_wears_the_saved_look_of_the_age_it_is_given()
    {
        BootPet();
        (Info.AnimalSkinType, Info.AnimalEyeType) = (AnimalSkinType.Pink, AnimalEyeType.Sky);
        // The rig is built White while the saved look is Pink with Sky eyes, so passing means that
        // the dresser replaced the look the rig was built with. The shelf is injected before it
        // joins the scene, so that the dresser has its services when its first frame comes.
        var rig = new AnimalReferences(AnimalAgeType.Teenager, AnimalSkinType.White);
        var shelf = new Node("Shelf") { rig, new AnimalDresser(rig, AnimalAgeType.Teenager) };
        Get<Container>().InjectTree(shelf);
        Scenes.Active.Add(shelf);
        Step();

        Assert.Equal((AnimalSkinType.Pink, AnimalEyeType.Sky), (rig.Figure.Skin, rig.Figure.EyeColor));
    }

    [Fact]
    public void A_new_skin_keeps_the_eye_colour_the_pet_wears()
    {
        // The new rig comes from its template with the template's eyes, and a change of skin puts on the skin alone.
        BootPet();
        Get<DressingController>().ChangeEye(Info.AnimalAge, AnimalEyeType.Sky, Pet.Animal!);
        // No ChangeSkin call is made here: setting the saved skin is enough, and the pet has to
        // follow it within the next frame.
        Info.AnimalSkinType = AnimalSkinType.Red;
        Step();

        var figure = Pet.Animal!.AnimalReferences!.Figure;
        Assert.Equal((AnimalSkinType.Red, AnimalEyeType.Sky), (figure.Skin, figure.EyeColor));
    }
}

public sealed class PetManagerTests : PetTest
{
    [Fact]
    public void A_hidden_pet_comes_back_where_it_stood_however_often_it_was_hidden()
    {
        BootPet();
        Pet.Node.Position = new(0.3f, 0, -0.2f);
        int hidden = 0;
        Manager.EventAnimalHide += _ => hidden++;

        Manager.HideAnimal();
        // Hiding moves the pet to 9999 on each axis. A second hide must not take that for the
        // place to return to, nor raise the event again, so the count stays at 1.
        Manager.HideAnimal();
        Assert.Equal((new Vector3(9999), true, 1), (Pet.Node.Position, Pet.IsHidden, hidden));

        Manager.ShowAnimal();
        Assert.Equal((new Vector3(0.3f, 0, -0.2f), false), (Pet.Node.Position, Pet.IsHidden));
    }

    [Fact]
    public void In_a_window_a_pet_shown_again_waits_for_workers_to_make_its_pictures_rather_than_have_a_frame_make_them()
    {
        // Booted with no window, the pet has never been rasterised, as one whose pictures were let go while it was hidden.
        BootPet();
        Compositor.DrawsFrames = true;
        try
        {
            Manager.HideAnimal();
            Frame();
            Manager.ShowAnimal();
            List<(int Made, int Received)> frames = [];
            for (int frame = 0; frame < 4; frame++)
            {
                Frame();
                frames.Add((DrawCosts.RastersMade, DrawCosts.RastersReceived));
            }

            // A raster made during a frame would hold that frame up, so the count of those must be
            // 0 in all four, while more than ten must arrive from the workers. The hold on the
            // node has to be gone by the end, or the pet would go on waiting.
            Assert.All(frames, frame => Assert.Equal(0, frame.Made));
            Assert.True(frames.Sum(frame => frame.Received) > 10, $"{frames.Sum(frame => frame.Received)} received");
            Assert.Null(Pet.Node.Get<RasterHold>());
        }
        finally
        {
            // The switch is shared state that outlives the test, so it is turned off even when an
            // assertion fails.
            Compositor.DrawsFrames = false;
        }

        // Runs one whole frame: update, draw, report it as shown, then wait for the workers. The
        // wait makes whatever was asked for in this frame ready for the next, so four frames give
        // the same result on a slow machine as on a fast one.
        static void Frame()
        {
            Step();
            var (width, height) = Screen.WindowSize;
            using var surface = SKSurface.Create(Bitmap.Format(width, height));
            Compositor.DrawFrame(surface, SKRect.Create(width, height));
            WindowSurface.Shown();
            Workers.WaitUntilIdle();
        }
    }

    [Fact]
    public void What_is_queued_is_not_offered_again_and_a_full_queue_takes_nothing()
    {
        BootPet();
        // A running reaction keeps the pet busy, so the tasks queued below stay in the queue
        // instead of being started.
        Behaviour<AnimalBehaviourReaction>().RunBehaviour(ReactionType.Licking);
        // Adding the difference makes the stock exactly 3 whatever the save began with. Two queued
        // Balls then leave 1 on offer. Of the five requests, two for Balls and three for Box, four
        // are taken and the fifth is refused because the queue is full.
        Info.AddToy(ToyType.Balls, 3 - Info.GetToy(ToyType.Balls), "test");
        var queued = new List<AnimalTask>();
        Manager.EventPlayerBehaviourQueued += queued.Add;
        for (int i = 0; i < 5; i++)
            Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, i < 2 ? (int)ToyType.Balls : (int)ToyType.Box);

        Assert.Equal(4, queued.Count);
        Assert.False(Manager.CanQueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, 0));
        Assert.Equal((1, 1), (Manager.GetVisualCount(ToyType.Balls), Manager.GetVisualCount((object)ToyType.Balls)));
        // The count goes by the type of the item, so a string gives 0 even when it spells the name
        // of a toy.
        Assert.Equal((Info.GetTray(TrayType.Usual), 0), (Manager.GetVisualCount(TrayType.Usual), Manager.GetVisualCount("Balls")));
    }

    [Theory]
    [InlineData(AnimalBehaviourType.HappinesPlay, (int)ToyType.Balls, "PlayActionFinish")]
    [InlineData(AnimalBehaviourType.HappinesToilet, (int)TrayType.Usual, "ToiletActionFinish")]
    [InlineData(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger, "FeedActionFInish")]
    public void The_end_of_an_action_in_the_room_asks_for_its_campaign_once(AnimalBehaviourType need, int item, string spot)
    {
        var spots = new SpotLog();
        // The handler is bound while the container is being set up, so the campaign library logs
        // to it from the start.
        BootPet(container => container.BindInstance(spots).As<ICoreLogHandler>());
        Action give = need switch
        {
            AnimalBehaviourType.HappinesPlay => () => Info.AddToy((ToyType)item, 1, "test"),
            AnimalBehaviourType.HappinesToilet => () => Info.AddTray((TrayType)item, 1, "test"),
            _ => () => Info.AddFood((FoodType)item, 1, "test"),
        };
        give();
        Manager.QueuePlayerBehaviour(need, item);
        StepUntil(() => Manager.Tasks is [], 30);
        // The campaign may be asked for only after the queue is empty. The extra seconds let that
        // happen, and also give a repeated request time to show up.
        StepSeconds(3);

        // With an expected value, Single asks for exactly one occurrence of that spot and allows
        // others beside it. The next check is the one that rules out the end of a different
        // action.
        Assert.Single(spots.Requested, spot);
        Assert.DoesNotContain(spots.Requested, each => each.EndsWith("ActionFinish", StringComparison.Ordinal) && each != spot);
    }

    [Fact]
    public void A_pet_whose_content_is_reloaded_in_its_sleep_sleeps_on()
    {
        BootPet();
        GoToBed();
        Run(Manager.ReloadPlayerAnimalAsync(default));
        StepSeconds(3);

        // The save and the animator are checked separately, because the pet could still be
        // recorded as asleep while its reloaded rig sat up.
        Assert.True(Info.IsSleep());
        Assert.Contains(State, PetStates.SleepLoops);
    }

    [Fact]
    public void A_pet_made_again_for_an_age_passes_on_each_end_and_each_age_once()
    {
        BootPet();
        // The same controller makes its pet a second time. If it subscribed again without dropping
        // its earlier handlers, each finished action and each change of age would be passed on
        // twice: Burger would be reported two times and the age count would be 2.
        Run(Pet.CreateAnimalAsync(AnimalAgeType.Puppy, default));
        int ages = 0;
        Pet.EventAnimalAgeChanged += _ => ages++;
        Info.AddFood(FoodType.Burger, 1, "test");
        Info.AddToy(ToyType.Balls, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, (int)ToyType.Balls);
        StepUntil(() => Manager.Tasks is [], 60);
        Info.AnimalAge = AnimalAgeType.Teenager;

        Assert.Equal(["Burger", "Balls"], Reported("dadovu_interaction", "item_id"));
        Assert.Equal(1, ages);
    }

    [Fact]
    public void An_action_that_completes_the_level_leaves_the_level_up_to_ask_for_campaigns()
    {
        var spots = new SpotLog();
        BootPet(container => container.BindInstance(spots).As<ICoreLogHandler>());
        var experience = Get<ExperienceManager>();
        // Experience is set one point short of the level's bound, so the reward for a single meal
        // is enough to complete it.
        experience.SetExperience(experience.GetLevelSettings()[experience.AnimalLevel].LevelExp - 1, default);
        Info.AddFood(FoodType.Burger, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        StepUntil(() => Manager.Tasks is [], 30);
        StepSeconds(3);

        // This guards the check below, which would also pass if the meal had completed no level.
        // Either sign of a level reached is accepted.
        Assert.True(experience.LevelChangedFlag || !experience.IsLevelReceived);
        Assert.DoesNotContain("FeedActionFInish", spots.Requested);
    }

    /// <summary>
    /// A chance of 1 makes a listed pair fail and a chance of -1 lets it succeed, so no case hangs
    /// on a random draw. Puppy with Box has a chance of 1 and still succeeds, because Box is listed
    /// for the teenager only.
    /// </summary>
    [Theory]
    [InlineData(AnimalAgeType.Puppy, ToyType.Balls, 1f, true), InlineData(AnimalAgeType.Puppy, ToyType.Box, 1f, false)]
    [InlineData(AnimalAgeType.Teenager, ToyType.Box, 1f, true), InlineData(AnimalAgeType.Teenager, ToyType.Box, -1f, false)]
    public void A_toy_fails_only_for_its_own_age_and_by_chance(AnimalAgeType age, ToyType toy, float chance, bool fails)
    {
        var info = new BehaviourPlayFailInfo([new(AnimalAgeType.Puppy, ToyType.Balls), new(AnimalAgeType.Teenager, ToyType.Box)], chance);

        Assert.Equal(fails, info.IsChance(age, toy));
        // An age without an entry is an error, not a toy that never fails.
        Assert.Throws<InvalidOperationException>(() => info.IsChance(AnimalAgeType.Old, toy));
    }
}

/// <summary>The campaign spots asked for, as the campaign library logs them.</summary>
internal sealed class SpotLog : ICoreLogHandler
{
    public List<string> Requested { get; } = [];

    public void LogVerbose(string message, CoreLogType logType)
    {
        // The pattern matches only when the phrase occurs exactly once. A message "Getting
        // campaign for spot 'PlayActionFinish'" splits into an empty part and "PlayActionFinish'",
        // and cutting the latter at the quote leaves the bare name. Other messages are ignored.
        if (message.Split("Getting campaign for spot '") is [_, var rest])
            Requested.Add(rest.Split('\'')[0]);
    }

    public void Log(string message, CoreLogType logType)
    {
    }

    public void LogException(Exception exception)
    {
    }

    public void LogKey(string key, string value)
    {
    }
}

public sealed class PetVoiceTests : PetTest
{
    [Fact]
    public void A_voice_is_remembered_over_passes_made_out_of_sight_and_taken_up_again_when_the_sounds_resume()
    {
        BootPet();
        FillNeeds();
        var audio = Get<AudioService>();
        var sounds = ((AnimalController)Pet).Sounds!;
        DadovuSounds[] voices =
        [
            .. Enumerable.Range(0, 8).SelectMany(pose => new[] { sounds.GetIdleJoyByIndex(pose), sounds.GetIdleSadByIndex(pose) })
            .Where(sound => sound != DadovuSounds.DadovuSoundsNone).Distinct()];
        // Array.Find returns the enum's zero value when none of the voices is playing, so the
        // comparisons with DadovuSoundsNone rely on that member being zero.
        DadovuSounds Heard() => Array.Find(voices, voice => audio.Processor.TryGetPlayOperation(voice, out _));
        StepUntil(() => Heard() != DadovuSounds.DadovuSoundsNone, maxSeconds: 300);
        var voice = Heard();

        // Out of sight the pet sits on through another pass, which starts no sound.
        int started = 0;
        Manager.GetPlayerBehaviour<AnimalBehaviourIdle>(AnimalBehaviourType.Idle)!.EventAnimationStarted += _ => started++;
        Manager.HideAnimal();
        StepUntil(() => started > 0, maxSeconds: 30);
        Manager.ShowAnimal();
        // The voice is stopped only once the pet is back in view, so what is heard after the
        // resume can come only from what was remembered. A silent pass made while hidden must not
        // have replaced it.
        audio.StopCategory(OmbrixSoundCategories.DadovuSoundsCategory, 0);
        Step();
        Assert.Equal(DadovuSounds.DadovuSoundsNone, Heard());

        audio.ResumeCategory(OmbrixSoundCategories.DadovuSoundsCategory);
        Step();
        Assert.Equal(voice, Heard());
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void A_behaviour_that_blocks_its_audio_starts_no_voice_as_its_states_begin(bool blocked)
    {
        BootPet();
        FillNeeds();
        var audio = Get<AudioService>();
        var sounds = ((AnimalController)Pet).Sounds!;
        var idle = Manager.GetPlayerBehaviour<AnimalBehaviourIdle>(AnimalBehaviourType.Idle)!;
        idle.m_blockAudio = blocked;
        var voices = Enumerable.Range(0, 8).SelectMany(pose => new[] { sounds.GetIdleJoyByIndex(pose), sounds.GetIdleSadByIndex(pose) })
            .Where(sound => sound != DadovuSounds.DadovuSoundsNone).ToHashSet();
        int passes = 0;
        idle.EventAnimationStarted += _ => passes++;
        bool heard = false;

        // The result latches, so a voice that begins and ends before the assertion still counts.
        bool Heard() => heard |= voices.Any(voice => audio.Processor.TryGetPlayOperation(voice, out _));

        StepUntil(() => Heard() || passes > Passes, maxSeconds: 300);

        Assert.Equal(!blocked, heard);
    }

    /// <summary>
    /// The unblocked pet has to speak within about this many idle passes, and the blocked one has
    /// to stay silent through more of them than this. A smaller number would weaken both cases.
    /// </summary>
    private const int Passes = 40;
}
