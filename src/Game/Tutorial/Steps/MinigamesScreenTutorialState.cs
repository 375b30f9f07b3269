/*
 * Covers the trip to a mini-game and back in two steps. The first locks the list down to the one
 * entry named by the profile, points at it and ends when that game's scene is current. The second
 * waits until the player is out of the game, and points at the back button if that leads to the
 * list rather than the room. Each reports its event before FinishAsync moves the saved state on.
 */
using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Leaves one card of the mini-games list open, and points at it.</summary>
public sealed class MinigamesScreenTutorialState(ProfileParams profile) : BaseTutorialState
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        await Wait.Until(() => CurrentScene == SceneNames.MiniGames, token);
        // The selected scene and the active one are checked separately, so the HUD is not touched
        // until both name the mini-games list.
        await Wait.Until(() => Scenes.Active.Name == nameof(SceneNames.MiniGames), token);
        await Wait.Until(() => Hud is not null, token);
        var hud = Hud!;
        // Starts at 1 because card 0 is the healing teeth game, which the branch below either
        // leaves open or locks.
        for (int card = 1; card < hud.MiniGamesCount; card++)
            hud.SetMiniGameInteractable(card, false);
        hud.SetActive(ButtonType.MiniGamesBackButton, false);
        if (profile.TutorialGameType == nameof(SceneNames.HealingTeeth))
        {
            hud.SetMerge2Interactable(false);
            hud.ShowHand(hud.MiniGame(0), rotation: 0, x: 0, y: 0);
            await Wait.Until(() => CurrentScene == SceneNames.HealingTeeth, token);
        }
        else
        {
            // Any other game type, null included, leads to Merge2, so card 0 is locked as well.
            hud.SetMiniGameInteractable(0, false);
            hud.ShowHand(hud.Merge2, rotation: 0, x: 20, y: 0);
            await Wait.Until(() => CurrentScene == SceneNames.Merge2, token);
        }

        Report((minutes, session) => new Ftue23MiniGameStartEvent(minutes, session, profile.TutorialGameType ?? ""));
        await FinishAsync(token);
    }
}

/// <summary>Waits through the game, and then shows the way back to the room.</summary>
public sealed class MinigamesCloseButtonTutorialState(ProfileParams profile) : BaseTutorialState
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        // The step begins while a game is still current, so neither scene matches until the player
        // leaves it.
        await Wait.Until(() => CurrentScene is SceneNames.VurrRoom or SceneNames.MiniGames, token);
        if (CurrentScene == SceneNames.MiniGames)
        {
            await Wait.Until(() => Hud is not null, token);
            var hud = Hud!;
            for (int card = 0; card < hud.MiniGamesCount; card++)
                hud.SetMiniGameInteractable(card, false);
            hud.ShowHand(ButtonType.MiniGamesBackButton, rotation: 180, x: 0, y: 0);
            // Leaving the list in any direction ends the wait; a player who came straight back to
            // the room skips this block.
            await Wait.While(() => CurrentScene == SceneNames.MiniGames, token);
        }

        Report((minutes, session) => new Ftue24MiniGameFinishEvent(minutes, session, profile.TutorialGameType ?? ""));
        await FinishAsync(token);
    }
}
