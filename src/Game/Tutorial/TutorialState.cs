namespace Ombrix.Game.Tutorial;

/// <summary>How far the first-time tutorial has come. The numbers are saved and compared.</summary>
public enum TutorialState
{
    Age, Box, FoodButton, FoodPanel, FoodAction, ToiletButton, ToiletPanel, ToiletAction, PlayButton, PlayPanel, PlayAction,
    SleepButton, SleepPanel, SleepAction, MinigamesButton, MinigamesScreen, MinigamesCloseButton, DailyReward, IntroFinished, AR,
}

/// <summary>The steps of an earlier tutorial, which saves still hold.</summary>
public enum TutorialStepID
{
    MGSceneFirstGame = -4, MiniGames = -3, MGWindow = -1, Unknown = 0, FoodCategory, FeedFree, PlayCategory, PlayFree, GrowUpUI, Rename,
    EnterName, ARSwitch, ARSubscribe, ToiletPaid, ToiletAdd, FinalMessage = 14, ARRadar, ARRotateLR, ARRotateRL, Finished, ShowFinger,
}
