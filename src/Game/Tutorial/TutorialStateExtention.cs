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

    /// <summary>Makes the step of a state, which carries the token of the check that made it.</summary>
    public static BaseTutorialState BaseTutorialState(this TutorialState state, Container container, CancellationToken token) =>
        state switch
        {
            TutorialState.Age => container.Create<AgeTutorialState>(token),
            TutorialState.Box => container.Create<BoxTutorialState>(token),
            TutorialState.FoodButton => container.Create<FoodButtonTutorialState>(token),
            TutorialState.FoodPanel => container.Create<FoodPanelTutorialState>(token),
            TutorialState.FoodAction => container.Create<FoodActionTutorialState>(token),
            TutorialState.ToiletButton => container.Create<ToiletButtonTutorialState>(token),
            TutorialState.ToiletPanel => container.Create<ToiletPanelTutorialState>(token),
            TutorialState.ToiletAction => container.Create<ToiletActionTutorialState>(token),
            TutorialState.PlayButton => container.Create<PlayButtonTutorialState>(token),
            TutorialState.PlayPanel => container.Create<PlayPanelTutorialState>(token),
            TutorialState.PlayAction => container.Create<PlayActionTutorialState>(token),
            TutorialState.SleepButton => container.Create<SleepButtonTutorialState>(token),
            TutorialState.SleepPanel => container.Create<SleepPanelTutorialState>(token),
            TutorialState.SleepAction => container.Create<SleepActionTutorialState>(token),
            TutorialState.MinigamesButton => container.Create<MinigamesButtonTutorialState>(token),
            TutorialState.MinigamesScreen => container.Create<MinigamesScreenTutorialState>(token),
            TutorialState.MinigamesCloseButton => container.Create<MinigamesCloseButtonTutorialState>(token),
            TutorialState.DailyReward => container.Create<DailyRewardTutorialState>(token),
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "The intro has no such step."),
        };
}
