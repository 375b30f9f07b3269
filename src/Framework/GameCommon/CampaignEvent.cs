/*
 * Maps a placement to its event name through one fixed, stateless switch, because the name cannot
 * be built from the member's: feed_rv gives "FreeFoodItemRewardedButton".
 */
namespace Corvane.Common;

/// <summary>The campaign events behind the rewarded-advertisement buttons.</summary>
public static class CampaignEvent
{
    /// <summary>
    /// A placement without an arm, such as daily_rv or m3_enter_in, gives an empty string and no
    /// exception, so callers must allow for it.
    /// </summary>
    public static string GetCampaignEventForReward(ADSSource source) => source switch
    {
        ADSSource.sleep_rv => "FreeSleepItemRewardedButton",
        ADSSource.feed_rv => "FreeFoodItemRewardedButton",
        ADSSource.play_rv => "FreePlayItemRewardedButton",
        ADSSource.toilet_rv => "FreeToiletItemRewardedButton",
        ADSSource.shop_food_rv => "ShopFoodBuyButton",
        ADSSource.shop_play_rv => "ShopPlayBuyButton",
        ADSSource.shop_toilet_rv => "ShopToiletBuyButton",
        ADSSource.minigameTV_complete_rv => "MiniGamesCompleteRewardedButton",
        ADSSource.minigameTV_notComplete_rv => "MiniGamesNotCompleteRewardedButton",
        ADSSource.free_sleep_rv_shop => "FreeSleepShop",
        ADSSource.free_feed_rv_shop => "FreeFoodShop",
        ADSSource.free_play_rv_shop => "FreePlayShop",
        ADSSource.free_toilet_rv_shop => "FreeToiletShop",
        _ => "",
    };
}
