namespace Ombrix.Game.Analytics;

/// <summary>Where coins come from. The member's name is the source of the wallet change.</summary>
public enum CoinSourceType
{
    Debug, Init, MapReward, LevelReward, FacebookLinkReward, InstagramLinkReward, PurchaseCoins, MinigamesWin, ShareAction, DailyReward,
    ShopAds, ShopBy, DailyQuest, ShareDogForFriends, SpecialOffer, M3LevelWin, RingJumpGame, DailyVip, FacebookLoginReward, RewardAnim,
    GiftTibbs, Quest, Promo, Minigames,
}

/// <summary>What coins are spent on. The member's name is the source of the wallet change.</summary>
public enum CoinSpendType
{
    BuyFood, BuyToy, BuyTray, BuyMat, BuySkin, BuyEye, M3Item, BSItem, RewardAnim, Quest, BuyPotion, BuyCloth, BuyBones, BuyExtra,
    BuyPotionInSleepPanel, BuyRoomProp, Santadress, RestoreDailyReward,
}
