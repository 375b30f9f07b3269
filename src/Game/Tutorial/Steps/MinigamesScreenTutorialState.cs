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
        await Wait.Until(() => CurrentScene == SceneNames.MiniGames && Hud is { MiniGamesCount: > 0 }, token);
        var hud = Hud!;
        bool isTeeth = profile.TutorialGameType == nameof(SceneNames.HealingTeeth);
        for (int card = isTeeth ? 1 : 0; card < hud.MiniGamesCount; card++)
            hud.SetMiniGameInteractable(card, false);
        hud.SetMerge2Interactable(!isTeeth);
        hud.SetActive(ButtonType.MiniGamesBackButton, false);
        hud.ShowHand(isTeeth ? hud.MiniGame(0) : hud.Merge2, x: isTeeth ? 0 : 20);

        await Wait.Until(() => CurrentScene == (isTeeth ? SceneNames.HealingTeeth : SceneNames.Merge2), token);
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
        await Wait.Until(
            () => CurrentScene == SceneNames.VurrRoom || (CurrentScene == SceneNames.MiniGames && Hud is { MiniGamesCount: > 0 }), token);
        if (CurrentScene == SceneNames.MiniGames && Hud is { } hud)
        {
            for (int card = 0; card < hud.MiniGamesCount; card++)
                hud.SetMiniGameInteractable(card, false);
            hud.ShowHand(ButtonType.MiniGamesBackButton, rotation: 180);
            await Wait.While(() => CurrentScene == SceneNames.MiniGames, token);
        }

        Report((minutes, session) => new Ftue24MiniGameFinishEvent(minutes, session, profile.TutorialGameType ?? ""));
        await FinishAsync(token);
    }
}
