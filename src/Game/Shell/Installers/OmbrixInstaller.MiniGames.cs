/*
 * Queues the daily care services and popups, and registers the scene of the game menu and of each
 * care game. The scenes are registered at once through AddModule, while the rest waits for the
 * sorted pass. Two AddCareGame overloads differ in where the overlay comes from, and the number of
 * parameters in the installer lambda picks between them.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Challenge;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.FleaHunt;
using Ombrix.Game.MiniGames.Illness;
using Ombrix.Game.MiniGames.Paws;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.MiniGames.Spa;
using Ombrix.Game.MiniGames.Splinters;
using Ombrix.Game.MiniGames.Teeth;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    // The templates of the campaign screens, by the spot whose creative each shows.
    private readonly Func<CreativePanel> _playMGPopover = () => new PlayMiniGamesPopover();

    partial void AddMiniGames()
    {
        // Shares row 20 with the quest tracker, which is bound first because AddQuests runs before
        // this method.
        AddSingle<DailyCareRota>(20);
        // The highest position in the services row, so this service is bound after the others
        // there.
        AddService<DailyCareGames>(30);
        AddPopup<MiniGameRoulettePopover>();
        AddPopup<MiniGameExitPopover>();
        // Missing from PopupOrder, so its index of -1 becomes int.MaxValue and it is bound after
        // the listed popups.
        AddPopup<MiniGameCompletePopover>();
        AddPopup(_playMGPopover, "play_mg");
        AddModule(SceneNames.MiniGames, () => [new SceneContext(new MiniGamesInstaller(() => new MiniGamesScreen().Node))]);
        // One lambda parameter, so the overlay is built into the scene's content.
        AddCareGame<SpaGameController>(SceneNames.MG_Spa, content => new MGSpaInstaller(content));
        // Two lambda parameters, so the content is built without an overlay and the installer gets
        // a separate template for it.
        AddCareGame<FleasGameController>(SceneNames.HealingFleas, (content, ui) => new HealingFleasInstaller(content, ui));
        AddCareGame<SplintersGameController>(SceneNames.HealingSplinters, (content, ui) => new HealingSplintersInstaller(content, ui));
        AddCareGame<PawsGameController>(SceneNames.MG_Paws, content => new MGPawsInstaller(content));
        AddCareGame<TeethGameController>(SceneNames.HealingTeeth, (content, canvas) => new HealingTeethInstaller(content, canvas));
        AddCareGame<ShowerGameController>(SceneNames.HealingShower, (content, ui) => new HealingShowerInstaller(content, ui));
        AddCareGame<HealingIllnessGameController>(SceneNames.HealingIllness, content => new HealingIllnessInstaller(content));
    }

    /// <summary>A care game whose scene carries its overlay.</summary>
    private static void AddCareGame<T>(SceneNames scene, Func<Func<Node>, OwnOverlayInstaller> installer) where T : CareGame, new() =>
        AddModule(scene, () =>
        {
            // Made inside the factory, so each run of it starts with a new game; the content is
            // built only when the installer's function is called.
            var game = new T();
            return [new SceneContext(installer(() => CareGameContent.Build(scene, game, withOverlay: true)))];
        });

    /// <summary>A care game that takes its overlay from a template of its own.</summary>
    private static void AddCareGame<T>(SceneNames scene, Func<Func<Node>, Func<Node>, SharedOverlayInstaller> installer)
        where T : CareGame, new() =>
        AddModule(scene, () =>
        {
            // The content and the overlay must be given this same instance, or the overlay would
            // belong to another game.
            var game = new T();
            Func<Node> content = () => CareGameContent.Build(scene, game, withOverlay: false);
            return [new SceneContext(installer(content, CareGameContent.Overlay(game)))];
        });
}
