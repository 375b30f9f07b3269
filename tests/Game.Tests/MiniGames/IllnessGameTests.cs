/*
 * Plays the illness mini-game with simulated drags and stepped time. Each test boots the game,
 * enters the scene and waits for the tutorial hand to become active before it touches a tool. Item
 * finds a shown tool by its treatment type and Bring carries it to the pet. Results are then read
 * from the progress bar, where CompletedNodesCount gives the finished nodes and Current the one
 * being filled. The tests share no fields, and each lookup reads the scene afresh.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Illness;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class IllnessGameTests : GameTest
{
    private static MiniGamesController Game => Scenes.Find<MiniGamesController>()!;

    /// <summary>
    /// Read anew on each use, so the same expression means the next node once one has been
    /// completed.
    /// </summary>
    private static MiniGameProgressbarNode Current => Game.MiniGameProgressbar.CurrentNode.Node;

    [Fact]
    public void Only_listening_fills_its_node_and_a_tool_held_to_the_pet_before_its_turn_does_nothing()
    {
        BootGame();
        GoTo(Kind.HealingIllness);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        // The search includes inactive items, so it finds the thermometer carried by the pet even
        // while it is hidden.
        var thermometer = Scenes.FindAll<TibbHealingAnimationItem>(includeInactive: true)
            .Single(item => item.Treatment.HealingType == TutorialHealingQueue.Thermometer);
        Assert.Same(Scenes.Find<IllnessAnimalController>()!.Figure![Bone.Mouth], thermometer.Node.Parent);

        Bring(TutorialHealingQueue.Thermometer);
        Assert.Equal(0, Current.NodeProgress);
        // The pointer stays down, so the stethoscope rests on the pet through the three seconds in
        // which the thermometer's node completes. A count of 1 rather than 2 shows that the early
        // tool earned nothing.
        Bring(TutorialHealingQueue.Stetoscope, release: false);
        StepSeconds(3);
        Assert.Equal(1, Game.MiniGameProgressbar.CompletedNodesCount);
        ReleasePointer();
        StepSeconds(1);
        Assert.True(Item(TutorialHealingQueue.Stetoscope).Node.ActiveSelf);

        Bring(TutorialHealingQueue.Stetoscope);
        Assert.Equal(1, Current.NodeProgress);
        // Progress is full half a second after the drop, since Bring waits that long, but the node
        // closes later: it is still open at 2.5 seconds and done by 4.
        StepSeconds(2);
        Assert.Equal(1, Game.MiniGameProgressbar.CompletedNodesCount);
        StepSeconds(1.5f);
        Assert.Equal(2, Game.MiniGameProgressbar.CompletedNodesCount);
    }

    [Fact]
    public void The_pet_is_dressed_within_the_call_as_a_puppy_that_carries_the_thermometer_in_its_mouth()
    {
        BootGame();
        GoTo(Kind.HealingIllness);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        var pet = Scenes.Find<IllnessAnimalController>()!;

        // The task is not awaited and no frame is stepped, so the age and the thermometer's parent
        // must be in place by the time the call returns.
        var dressing = pet.InitializeAsync(default);
        Assert.True(dressing.IsCompletedSuccessfully);
        Assert.Equal(AnimalAgeType.Puppy, pet.targetAnimal!.AnimalAge);
        Assert.Same(pet.Figure![Bone.Mouth], Scenes.FindAll<TibbHealingAnimationItem>(includeInactive: true)
            .Single(item => item.Treatment.HealingType == TutorialHealingQueue.Thermometer).Node.Parent);
    }

    [Fact]
    public void A_tool_pressed_while_the_game_is_paused_answers_with_its_sound_and_stays_put()
    {
        BootGame();
        GoTo(Kind.HealingIllness);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        Game.PauseGame(true);
        var thermometer = Item(TutorialHealingQueue.Thermometer);
        PressPointer(ScreenPointOf(thermometer.Node));
        // The first value shows that the press was answered with a sound, the second that the tool
        // did not take hold of the pointer.
        Assert.Equal((true, false), (Get<AudioService>().Processor.TryGetPlayOperation(GameSounds.Pop_1, out _), thermometer.IsMouseDown));
        ReleasePointer();
    }

    [Fact]
    public void A_second_medicine_given_before_the_first_does_nothing_but_sound_and_the_first_then_the_second_heal()
    {
        BootGame();
        GoTo(Kind.HealingIllness);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        // GetValues runs in ascending order and the wait uses the value as an index: an instrument
        // of value 1 is finished when the count exceeds 1, that is, at two nodes.
        foreach (var instrument in Enum.GetValues<TutorialHealingQueue>().Take(3))
        {
            Bring(instrument);
            StepUntil(() => Game.MiniGameProgressbar.CompletedNodesCount > (int)instrument, maxSeconds: 10);
            // The medicines appear shortly after the third node. Without this pause Item would not
            // find them, as it looks among active items.
            StepSeconds(1);
        }

        Assert.Equal(3, Game.MiniGameProgressbar.CompletedNodesCount);
        var indicators = Scenes.FindAll<HealingItemIndicator>();
        Assert.All(indicators, mark => Assert.Equal((true, false), (mark.IllView.ActiveSelf, mark.HealedView.ActiveSelf)));
        var audio = Get<AudioService>().Processor;
        // Water is tried before the pill. The sound is checked at once, and after three more
        // seconds the count is still 3 and the water is still there to be used.
        Bring(TutorialHealingQueue.Water);
        Assert.True(audio.TryGetPlayOperation(MiniGamesSounds.hlng_water, out _));
        StepSeconds(3);
        Assert.Equal((3, true), (Game.MiniGameProgressbar.CompletedNodesCount, Item(TutorialHealingQueue.Water).Node.ActiveSelf));

        Bring(TutorialHealingQueue.Pill);
        StepSeconds(4);
        Bring(TutorialHealingQueue.Water);
        StepSeconds(4);
        Assert.Equal(5, Game.MiniGameProgressbar.CompletedNodesCount);
        // Pill and water together bring the count from 3 to 5 and turn one indicator from ill to
        // healed.
        Assert.Single(indicators, mark => mark.HealedView.ActiveSelf && !mark.IllView.ActiveSelf);

        // What shows an illness on the pet stays until the pet is healed of all three.
        var fever = Scenes.Find<HealingIllnessGameController>()!.Node.FindDeep("fever")!;
        Assert.Equal(1, fever.LocalScale.X);
        foreach (var medicine in new[] { TutorialHealingQueue.Spoon, TutorialHealingQueue.Nazal })
        {
            Bring(medicine);
            StepSeconds(4);
        }

        Assert.Equal(7, Game.MiniGameProgressbar.CompletedNodesCount);
        Assert.Equal(0, fever.LocalScale.X, 3);
    }

    [Fact]
    public void The_medicines_are_shown_as_they_are_a_quarter_of_a_second_after_the_third_finding()
    {
        BootGame();
        GoTo(Kind.HealingIllness);
        StepUntil(() => Game.MiniGameTutorial.IsHandActive);
        foreach (var instrument in Enum.GetValues<TutorialHealingQueue>().Take(3))
        {
            Bring(instrument);
            StepUntil(() => Game.MiniGameProgressbar.CompletedNodesCount > (int)instrument, maxSeconds: 10);
        }

        // Item would throw here because the pill is still hidden, so the search has to include
        // inactive items.
        var pill = Scenes.FindAll<HealItem>(includeInactive: true).Single(item => item.Treatment.HealingType == TutorialHealingQueue.Pill)
            .Node;
        Assert.False(pill.ActiveSelf);
        // No time has passed since the wait saw the third node, which is why the pill was hidden
        // just above. After 0.3 seconds it must be active and already at full scale.
        StepSeconds(0.3f);
        Assert.Equal((true, 1f), (pill.ActiveSelf, pill.LocalScale.X));
    }

    /// <summary>
    /// Single throws when no active tool has this type, or more than one, so a call also checks
    /// that the tool is on show.
    /// </summary>
    private static HealItem Item(TutorialHealingQueue type) =>
        Scenes.FindAll<HealItem>().Single(item => item.Treatment.HealingType == type);

    /// <summary>
    /// Drags over 12 frames and then lets half a second pass, which callers must add to their own
    /// timings. With release set to false the pointer stays down and the caller has to release it.
    /// </summary>
    private static void Bring(TutorialHealingQueue type, bool release = true)
    {
        Drag(ScreenPointOf(Item(type).Node), ScreenPointOf(Scenes.Find<HealingTibbCollider>()!.Node), frames: 12, release);
        StepSeconds(0.5f);
    }
}
