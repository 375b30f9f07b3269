using Corvane.Common;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    public enum ButtonType
    {
        Empty = -1, Food, Toilet, Play, Sleep, MiniGames, CoinPanel, Settings, Shop, Skins, DesignRoom, MiniGamesMenu, Item1,
        HappinessPanelClose, MiniGamesBackButton, AR, Photo, DailyQuest, TibbProgress, Item2, Scanner, FinishSleep, TibbScratch, ARBack,
        Lto1, PiggyBank, Lto2, QTE,
    }

    /// <summary>Buttons that slide in and out together.</summary>
    public enum ButtonsGroupType { Empty, Top, Left, Right, Happiness, MiniGames, RightShopButton }

    /// <summary>Parts of the HUD that are switched on and off as a whole.</summary>
    public enum GameObjectType { Top, Left, Right, Bottom, TibbProgressBar, Tutorial, Happiness, Action, MiniGames }

    /// <summary>The button that a reward flies to.</summary>
    public static ButtonType ToButtonType(RewardType type) => type switch
    {
        RewardType.Star => ButtonType.TibbProgress,
        RewardType.Coin => ButtonType.CoinPanel,
        RewardType.HumanEats => ButtonType.Food,
        RewardType.Toy => ButtonType.Play,
        RewardType.Beds => ButtonType.Sleep,
        RewardType.Trays => ButtonType.Toilet,
        RewardType.Room => ButtonType.DesignRoom,
        RewardType.Eye or RewardType.Skin => ButtonType.Skins,
        RewardType.PiggyBankCoins => ButtonType.PiggyBank,
        _ => throw new ArgumentException($"Unsupported RewardType = {type}"),
    };
}
