using Corvane.Common;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Gives the player a moment to find a button of the room, and then points at it.</summary>
public abstract class ButtonTutorialState : MainScreenTutorialState
{
    private PanelsManager _panelsManager = null!;
    private RewardManagerData _rewardManagerData = null!;

    /// <summary>"Panel" when the step's own button opened the way on, "Hint" otherwise.</summary>
    protected string Tap { get; private set; } = "Hint";

    /// <summary>The need whose behaviour may keep the pet busy while the step runs.</summary>
    protected abstract HappinessType HappinessType { get; }

    protected virtual HintType HintType => HappinessType.ToHintType();

    protected virtual float Rotation => 90;

    /// <summary>Seconds the player has to find the button before the hand shows it.</summary>
    protected virtual float Delay => 1;

    /// <summary>Whether the step's goal is reached: by default the need panel is on show.</summary>
    protected virtual bool Predicate => Hud?.HappinessPanel is { IsActiveAndEnabled: true };

    private MainScreenButton? StepButton => Hud?.ScreenButton(ButtonType);

    private bool DelayPredicate => _panelsManager.IsAnyPanelShown() || _rewardManagerData.IsRewardAnimationActive.Value;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        if (CurrentScene != SceneNames.VurrRoom)
        {
            WaitTaskAsync(token).Forget();
            return;
        }

        await InternalTaskAsync(token);
    }

    /// <summary>Runs the step again once the player is back in the room.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task WaitTaskAsync(CancellationToken token)
    {
        await Wait.Until(() => CurrentScene == SceneNames.VurrRoom, token);
        TutorialManager.CheckTutorial(false);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task InternalTaskAsync(CancellationToken token)
    {
        await Wait.Until(() => Hud is not null, token);
        await Wait.Until(() => Animals.IsPlayerExist, token);
        if (Animals.Tasks.Count > 0 && CurrentBehaviourType is { } busy && busy != HappinessType.ToAnimalBehaviourType())
            return;

        Hud?.HappinessPanel?.Close();
        await UpdateViewAsync(token);

        Tap = "Hint";
        var button = StepButton?.Button;
        var listener = button?.OnClick(ButtonOnClickHandler);
        var deadline = Time.Now + Delay;
        await Wait.Until(() => Predicate || Time.Now >= deadline, token);
        await Wait.While(() => DelayPredicate, token);
        await Wait.Frames(2, token);
        await Wait.While(() => DelayPredicate, token);
        if (!Predicate)
        {
            Hud?.ShowBubble(HintType);
            Hud?.ShowHand(ButtonType, Rotation);
            await Wait.Until(() => Predicate, token);
        }

        Hud?.SetActive(ButtonType.HappinessPanelClose, false);
        await Wait.NextFrame(token);
        listener?.Dispose();
        LogEvent();
        Hud?.ResetHand();
        Hud?.HideBubble();
        await FinishAsync(token);
    }

    protected void ButtonOnClickHandler() => Tap = "Panel";

    private void Construct(PanelsManager panelsManager, RewardManagerData rewardManagerData) =>
        (_panelsManager, _rewardManagerData) = (panelsManager, rewardManagerData);
}

/// <summary>A button step of one need: it ends when the need's items are on show.</summary>
public abstract class NeedButtonTutorialState(NeedLesson lesson) : ButtonTutorialState
{
    protected override HappinessType HappinessType => lesson.Need;

    protected override ButtonType ButtonType => lesson.Need.ToButtonType();

    protected override IReadOnlyList<GameObjectType> ObjectGroupTypes => [GameObjectType.Bottom, .. lesson.Groups];

    protected override IReadOnlyList<ButtonType> AdditionalButtonTypes => lesson.EarlierButtons;

    protected override float Delay => lesson.Delay;

    protected override void LogEvent() => Report((minutes, session) => lesson.Opened(minutes, session, Tap));
}

public sealed class FoodButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Feed);

public sealed class ToiletButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Toilet);

public sealed class PlayButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Play);

public sealed class SleepButtonTutorialState() : NeedButtonTutorialState(NeedLesson.Sleep);

/// <summary>Ends when the player has left for the mini-games.</summary>
public sealed class MinigamesButtonTutorialState : ButtonTutorialState
{
    protected override HappinessType HappinessType => HappinessType.Play;

    protected override HintType HintType => HintType.MiniGames;

    protected override float Rotation => 180;

    protected override float Delay => 4;

    protected override ButtonType ButtonType => ButtonType.MiniGamesMenu;

    protected override IReadOnlyList<GameObjectType> ObjectGroupTypes { get; } =
        [GameObjectType.Bottom, GameObjectType.Top, GameObjectType.TibbProgressBar, GameObjectType.Right];

    protected override IReadOnlyList<ButtonType> AdditionalButtonTypes { get; } =
        [ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.CoinPanel];

    protected override bool Predicate => CurrentScene != SceneNames.VurrRoom;

    protected override void LogEvent() => Report((minutes, session) => new FtueMinigamePanelEvent(minutes, session, Tap));
}
