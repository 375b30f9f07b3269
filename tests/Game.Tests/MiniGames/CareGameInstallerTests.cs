/*
 * Checks how the mini-game installers react when something they need is missing. Each test boots
 * the game, installs into a child container and compares the exception's exact type and message.
 * The two scene tests draw on one table of installers and give them a hand-built node without its
 * overlay or its controller; the last gives the box installer a bad reference.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Spa;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class CareGameInstallerTests : GameTest
{
    /// <summary>
    /// Keyed by name because attribute arguments must be constants, and the same name opens the
    /// expected messages. The first three installers receive only the scene's content; the other
    /// four are also handed Overlay, so they install without a MiniGameUI in that content.
    /// </summary>
    private static readonly Dictionary<string, Func<Func<Node>, RoomMonoInstaller>> Installers = new()
    {
        [nameof(HealingIllnessInstaller)] = content => new HealingIllnessInstaller(content),
        [nameof(MGPawsInstaller)] = content => new MGPawsInstaller(content),
        [nameof(MGSpaInstaller)] = content => new MGSpaInstaller(content),
        [nameof(HealingFleasInstaller)] = content => new HealingFleasInstaller(content, Overlay),
        [nameof(HealingShowerInstaller)] = content => new HealingShowerInstaller(content, Overlay),
        [nameof(HealingSplintersInstaller)] = content => new HealingSplintersInstaller(content, Overlay),
        [nameof(HealingTeethInstaller)] = content => new HealingTeethInstaller(content, Overlay),
    };

    private static Node Overlay() => new MiniGameUI().Node;

    [Theory]
    [InlineData(nameof(HealingIllnessInstaller), true), InlineData(nameof(MGPawsInstaller), true), InlineData(nameof(MGSpaInstaller), true)]
    [InlineData(nameof(HealingFleasInstaller), false), InlineData(nameof(HealingShowerInstaller), false)]
    [InlineData(nameof(HealingSplintersInstaller), false), InlineData(nameof(HealingTeethInstaller), false)]
    public void A_scene_without_its_overlay_fails_only_the_games_that_carry_their_own(string installer, bool fails)
    {
        BootGame();
        var controller = new MiniGamesController(SceneNames.MG_Spa, new SpaGameController());
        // The scene stays asleep: only what the installers find in it and bind is looked at.
        var content = new Node("CareGame") { controller };
        content.SetActive(false);
        using var container = Get<Container>().CreateChild();

        var error = Record.Exception(() => container.Install(Installers[installer](() => content)));

        if (fails)
            Assert.Equal($"{installer}: miniGameUI is null!", Assert.IsType<InvalidOperationException>(error).Message);
        else
            Assert.Null(error);
        content.Destroy();
    }

    [Fact]
    public void A_scene_without_its_controller_fails_every_game_rather_than_binding_a_controller_of_no_scene()
    {
        BootGame();
        foreach (var (name, installer) in Installers)
        {
            // The overlay is present here, so the controller is the only part missing for all
            // seven installers.
            var content = new Node("CareGame") { new MiniGameUI() };
            content.SetActive(false);
            // A new child for each installer keeps one's bindings from reaching the next.
            using var container = Get<Container>().CreateChild();

            var error = Record.Exception(() => container.Install(installer(() => content)));

            // IsType accepts no subclass: a missing controller raises InjectionException, while a
            // missing overlay raises InvalidOperationException.
            Assert.Equal($"{name}: miniGamesController is null!", Assert.IsType<InjectionException>(error).Message);
            content.Destroy();
        }
    }

    [Theory]
    [InlineData(""), InlineData("unpack/nothing here")]
    public void The_box_scene_refuses_an_elements_reference_that_leads_nowhere(string key)
    {
        BootGame();
        using var container = Get<Container>().CreateChild();

        // The lambda covers both construction and installation, so the exception may come from
        // either.
        var error = Assert.Throws<ArgumentException>(() => container.Install(new UnpackBoxInstaller(new(key))));
        Assert.Equal("Invalid _elementsAssetReference can't be used", error.Message);
    }
}
