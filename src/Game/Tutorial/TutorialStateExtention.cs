using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>The order of the intro, and the step that stands behind each state.</summary>
public static class TutorialStateExtention
{
    /// <summary>Where a player who left at this state goes on.</summary>
    public static TutorialState Resumed(this TutorialState state) => state switch
    {
        TutorialState.FoodPanel or TutorialState.ToiletPanel or TutorialState.PlayPanel or TutorialState.SleepPanel => state - 1,
        TutorialState.MinigamesScreen or TutorialState.MinigamesCloseButton => TutorialState.MinigamesButton,
        _ => state,
    };

    /// <summary>The first state from this one on that the pipeline does not leave out.</summary>
    public static TutorialState Within(this TutorialState state, TutorialPipeline pipeline) => (pipeline, state) switch
    {
        (TutorialPipeline.SkipPlayToilet, >= TutorialState.PlayButton and <= TutorialState.SleepAction) => TutorialState.MinigamesButton,
        (TutorialPipeline.SkipPlayToiletMinigame, >= TutorialState.PlayButton and < TutorialState.DailyReward) => TutorialState.DailyReward,
        _ => state,
    };

    public static BaseTutorialState BaseTutorialState(this TutorialState state, Container container) => state switch
    {
        TutorialState.Age => container.Create<AgeTutorialState>(),
        TutorialState.Box => container.Create<BoxTutorialState>(),
        TutorialState.FoodButton => container.Create<FoodButtonTutorialState>(),
        TutorialState.FoodPanel => container.Create<FoodPanelTutorialState>(),
        TutorialState.FoodAction => container.Create<FoodActionTutorialState>(),
        TutorialState.ToiletButton => container.Create<ToiletButtonTutorialState>(),
        TutorialState.ToiletPanel => container.Create<ToiletPanelTutorialState>(),
        TutorialState.ToiletAction => container.Create<ToiletActionTutorialState>(),
        TutorialState.PlayButton => container.Create<PlayButtonTutorialState>(),
        TutorialState.PlayPanel => container.Create<PlayPanelTutorialState>(),
        TutorialState.PlayAction => container.Create<PlayActionTutorialState>(),
        TutorialState.SleepButton => container.Create<SleepButtonTutorialState>(),
        TutorialState.SleepPanel => container.Create<SleepPanelTutorialState>(),
        TutorialState.SleepAction => container.Create<SleepActionTutorialState>(),
        TutorialState.MinigamesButton => container.Create<MinigamesButtonTutorialState>(),
        TutorialState.MinigamesScreen => container.Create<MinigamesScreenTutorialState>(),
        TutorialState.MinigamesCloseButton => container.Create<MinigamesCloseButtonTutorialState>(),
        TutorialState.DailyReward => container.Create<DailyRewardTutorialState>(),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "The intro has no such step."),
    };
}
