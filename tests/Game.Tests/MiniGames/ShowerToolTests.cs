/*
 * Exercises the shower mini-game in its own scene, from the opening view of the room to the tools
 * on the shelf. Each test boots the game, enters the scene and waits for the tutorial hand, and
 * those that handle tools let one more second pass. Pointer moves are made in screen coordinates,
 * and the results are read from scene nodes, the audio processor or the tools themselves. One test
 * plays animator states directly to check the sounds that follow them.
 */
using Corvane.Ads;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

/// <summary>The shower's hand tools, held as a player holds them.</summary>
public sealed class ShowerToolTests : GameTest
{
    [Theory]
    [InlineData(AnimalAgeType.Puppy, 42.7784f), InlineData(AnimalAgeType.Teenager, 33.9735f)]
    public void The_room_copy_is_seen_with_the_pets_age_and_the_bathroom_from_its_own_anchor_with_its_ambience_on(
        AnimalAgeType age, float roomFieldOfView)
    {
        BootGame();
        // The age is set before the scene is entered, because the opening field of view depends on
        // it.
        Get<AnimalBehaviourSettings>().AnimalAge.Value = age;
        GoTo(Kind.HealingShower);
        var stage = Scenes.Find<ShowerGameController>()!.Node;
        var (camera, bathroom) = (stage.GetInChildren<Camera>()!, stage.FindDeep("Set")!);
        // Catches the opening phase, while the room copy is shown and the curtains exist. The
        // bathroom set must still be hidden then.
        StepUntil(() => stage.FindDeep("RoomCopy")!.ActiveSelf && Scenes.Find<CurtainsAnimation>() is not null);
        Assert.Equal((roomFieldOfView, false), (camera.FieldOfView, bathroom.ActiveSelf));

        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var anchor = stage.FindDeep("ShowerCameraAnchor")!;
        // The field of view is now 6 for both ages. The position is compared on the camera's
        // parent, which is the node placed at the anchor.
        Assert.Equal((6f, anchor.Position), (camera.FieldOfView, camera.Node.Parent!.Position));
        Assert.True(bathroom.FindDeep("Tub")!.Get<ParticleEmitter>()!.IsEmitting);
    }

    [Fact]
    public void The_bath_pet_sounds_its_state_until_it_is_happy_and_then_falls_silent()
    {
        BootGame();
        GoTo(Kind.HealingShower);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        var (audio, pet) = (Get<AudioService>().Processor, Scenes.Find<ShowerGameController>()!.Pet);
        bool Playing(MiniGamesSounds sound) => audio.TryGetPlayOperation(sound, out _);
        pet.AnimalAnimator!.Play("During SoapTibb");
        // The sound follows the animator state, so each change of state is given two frames before
        // it is checked.
        Step(2);
        Assert.True(Playing(MiniGamesSounds.TibbIdleBathChilling));
        pet.AnimalAnimator.Play(BathAnimator.Before);
        Step(2);
        Assert.Equal((false, true), (Playing(MiniGamesSounds.TibbIdleBathChilling), Playing(MiniGamesSounds.TibbDuckIdle)));

        pet.AnimalAnimator.Play(BathAnimator.Happy);
        Step(2);
        Assert.Equal((false, true), (Playing(MiniGamesSounds.TibbIdleBathChilling), Playing(MiniGamesSounds.TibbHappyIdle)));
        // The same state started the duck sound earlier. After Happy it no longer does, and the
        // happy sound's operation is still present.
        pet.AnimalAnimator.Play(BathAnimator.Before);
        Step(2);
        Assert.Equal((false, true), (Playing(MiniGamesSounds.TibbDuckIdle), Playing(MiniGamesSounds.TibbHappyIdle)));
    }

    [Fact]
    public void A_held_tool_rides_the_surface_under_the_pointer_over_the_wall_without_its_shadow_and_counts_only_inside_the_pet()
    {
        BootGame();
        GoTo(Kind.HealingShower);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        StepSeconds(1);
        var (soap, pet) = (Scenes.Find<SoapInstrument>()!, Scenes.Find<TibbSoap>()!);
        var (model, shadow) = (soap.Node.FindDeep("Model")!, soap.Node.FindDeep("tool_shadow")!);
        var wall = Scenes.Find<ShowerGameController>()!.Node.FindDeep("Wall")!.Get<BoxCollider>()!;
        // Baseline before the tool is taken: it yields no soap and does not count as inside the
        // pet.
        Assert.Equal((0f, false), (pet.ToMakeSoapOrShampoo(soap), pet.IsContain(soap)));

        // The press lands 40 units beside the soap's centre. The model must later be within 12 of
        // the pointer, so that grab offset may not be carried along.
        var (from, over) = (ScreenPointOf(soap.Node) + new Vector2(40, 0), ScreenPointOf(pet.Node) + new Vector2(0, 250));
        PressPointer(from);
        // The fraction runs from 0.05 to 1, so the last move lands exactly on the target.
        for (int frame = 1; frame <= 20; frame++)
            MovePointer(Vector2.Lerp(from, over, frame / 20f));
        StepSeconds(0.3f);
        Assert.Equal((false, true, true), (shadow.ActiveSelf, wall.Enabled, pet.IsContain(soap)));
        Assert.InRange(Vector2.Distance(ScreenPointOf(model), over), 0, 12);
        Assert.Equal(0.01f, pet.ToMakeSoapOrShampoo(soap), 1e-6f);

        // Letting go must undo what holding did: the shadow returns, the wall collider is switched
        // off and the model is back at its local origin.
        ReleasePointer();
        Step(2);
        Assert.Equal((true, false, Vector3.Zero), (shadow.ActiveSelf, wall.Enabled, model.LocalPosition));
    }

    [Fact]
    public void The_towel_leaves_the_shelf_once_its_step_is_done_and_its_trigger_still_reports_the_pet()
    {
        BootGame();
        GoTo(Kind.HealingShower);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        StepSeconds(1);
        // Jumps to the towel's step so that the earlier steps need not be played.
        Scenes.Find<MiniGamesController>()!.MiniGameTutorial.CurrentAction = (int)ShowerTutorialStep.BathtowellTibb;
        var (towel, pet) = (Scenes.Find<BathtowelInstrument>()!, Scenes.Find<TibbSoap>()!);
        int entered = 0;
        // Subscribed before the press, so that the first contact is not missed. Colliders without
        // a TibbSoap add 0.
        towel.TriggerEnter2DAction += other => entered += other.Node.Get<TibbSoap>() is null ? 0 : 1;
        var (from, over) = (ScreenPointOf(towel.Node), ScreenPointOf(pet.Node) + new Vector2(0, 250));

        PressPointer(from);
        for (int frame = 1; frame <= 20; frame++)
            MovePointer(Vector2.Lerp(from, over, frame / 20f));
        // Rubs 60 units to either side until the towel goes. The limit of 200 ends the loop if it
        // stays, and the assertion then fails.
        for (int stroke = 0; stroke < 200 && towel.Node.ActiveSelf; stroke++)
            MovePointer(over + new Vector2(stroke % 2 == 0 ? -60 : 60, 0));
        ReleasePointer();

        // One entry in all means that the strokes stayed within the trigger and did not enter it
        // again.
        Assert.Equal((false, 1), (towel.Node.ActiveSelf, entered));
    }

    // The soap, once taken, goes back to where the banner's shelf has moved it, as the other tools do.
    [Fact]
    public void A_tool_let_go_after_the_banner_raised_the_shelf_goes_back_onto_the_shelf()
    {
        BootGame();
        var banner = Get<IAdsMediator>();
        GoTo(Kind.HealingShower);
        StepUntil(() => Scenes.Find<MiniGamesController>()!.MiniGameTutorial.IsHandActive);
        StepSeconds(1);
        var soap = Scenes.Find<SoapInstrument>()!;
        // Taking and releasing the soap once first makes the recorded height the one it returns to
        // on the unraised shelf.
        Click(soap.Node);
        StepSeconds(0.5f);
        float before = soap.Node.Position.Y;

        banner.IsBannerRequired.Value = true;
        StepSeconds(0.5f);
        float raised = soap.Node.Position.Y;
        // Proves that the shelf really moved. Otherwise the last comparison would pass even for a
        // soap that went back to its old place.
        Assert.True(raised > before + 1e-4f, $"{before} -> {raised}");
        Click(soap.Node);
        StepSeconds(0.5f);
        Assert.Equal(raised, soap.Node.Position.Y, 1e-4f);
    }
}
