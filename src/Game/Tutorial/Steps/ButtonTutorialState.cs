using Corvane.Analytics;
using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Gives the player a moment to find a button of the room, and then points at it.</summary>
public abstract class ButtonTutorialState : BaseTutorialState
{
    private PanelsManager _panels = null!;
    private RewardManagerData _rewards = null!;

    protected abstract Prompt Ask { get; }

    protected abstract bool IsDone { get; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        var ask = Ask;
        await Wait.Until(() => CurrentScene == SceneNames.VurrRoom && Hud is not null && Animals.IsPlayerExist, token);
        await Wait.Until(() => Animals.Tasks.Count == 0 || Animals.PlayerCurrentBehType == ask.Need.ToAnimalBehaviourType(), token);
        Hud?.HappinessPanel?.Close();
        await UpdateViewAsync(ask.Groups, ask.Target, ask.Locked, token);

        string tap = "Hint";
        using var listener = Hud?.ScreenButton(ask.Target)?.Button?.OnClick(() => tap = "Panel");
        var deadline = Time.Now + ask.Delay;
        await Wait.Until(() => IsDone || Time.Now >= deadline, token);
        await Wait.While(IsCovered, token);
        await Wait.Frames(2, token);
        await Wait.While(IsCovered, token);
        if (!IsDone)
        {
            Hud?.ShowBubble(ask.Bubble);
            Hud?.ShowHand(ask.Target, ask.Rotation);
            await Wait.Until(() => IsDone, token);
        }

        Hud?.SetActive(ButtonType.HappinessPanelClose, false);
        await Wait.NextFrame(token);
        Report((minutes, session) => ask.Pressed(minutes, session, tap));
        Hud?.ResetHand();
        Hud?.HideBubble();
        await FinishAsync(token);
    }

    // Only a hand still to be shown waits for the screen to clear: the mini-games list that ends its step is itself a popup.
    private bool IsCovered() => !IsDone && (_panels.IsAnyPanelShown() || _rewards.IsRewardAnimationActive.Value);

    private void Construct(PanelsManager panels, RewardManagerData rewards) => (_panels, _rewards) = (panels, rewards);

    protected sealed record Prompt(
        HappinessType Need, HintType Bubble, ButtonType Target, float Rotation, float Delay, GameObjectType[] Groups, ButtonType[] Locked,
        Func<double, int, string, AnalyticsEvent> Pressed);
}

/// <summary>Ends when the need's items are on show.</summary>
public abstract class NeedButtonTutorialState(NeedLesson lesson) : ButtonTutorialState
{
    protected override Prompt Ask => new(
        lesson.Need, lesson.Need.ToHintType(), lesson.Need.ToButtonType(), Rotation: 90, lesson.Delay,
        [GameObjectType.Bottom, .. lesson.Groups], lesson.EarlierButtons, lesson.Opened);

    protected override bool IsDone => Hud?.HappinessPanel is { IsActiveAndEnabled: true };
}

public sealed class FoodButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Feed);

public sealed class ToiletButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Toilet);

public sealed class PlayButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Play);

public sealed class SleepButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Sleep);

/// <summary>Ends when the player has left for the mini-games.</summary>
public sealed class MinigamesButtonTutorialState : ButtonTutorialState
{
    protected override Prompt Ask => new(
        HappinessType.Play, HintType.MiniGames, ButtonType.MiniGamesMenu, Rotation: 180, Delay: 4,
        [GameObjectType.Bottom, GameObjectType.Top, GameObjectType.TibbProgressBar, GameObjectType.Right],
        [ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.CoinPanel],
        (minutes, session, tap) => new FtueMinigamePanelEvent(minutes, session, tap));

    protected override bool IsDone => CurrentScene != SceneNames.VurrRoom;
}
