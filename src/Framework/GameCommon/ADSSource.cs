/*
 * Lists the placements as plain values, some of which CampaignEvent turns into campaign event
 * names.
 */
namespace Corvane.Common;

/// <summary>The placement of an advertisement: "_rv" is a rewarded video, "_in" an interstitial.</summary>
public enum ADSSource
{
    /// <summary>
    /// Numbers follow the order here, from none = 0, so a member inserted midway renumbers those
    /// after it.
    /// </summary>
    none, rewardedVideo, sleep_rv, feed_rv, play_rv, toilet_rv, match3_rv, daily_rv, shop_rv, shop_food_rv, shop_play_rv,
    shop_sleep_rv, shop_toilet_rv, bank_tv_rv, match3_boost_rv, m3_enter_in, m3_exit_in, quest_open_rv, shop_diam_rv,
    minigameTV_complete_rv, minigameTV_notComplete_rv, minigame_completeRestart_in, minigame_notCompleteRestart_in,
    minigame_completeExit_in, minigame_notCompleteExit_in, session_start_in, match3_start_in, match3_exit_in,
    match3_level_complete_in, shop_close_in, daily_quests_close_in, tibb_level_screen_close_in, sharing_close_in,
    boosters_shop_close_in, play_match3_close_in, feed_action_finish_in, toilet_action_finish_in, play_action_finish_in,
    /// <summary>
    /// These four carry "_rv" before "_shop", so a check of the ending alone would miss them.
    /// </summary>
    not_enough_coins_close_in, free_sleep_rv_shop, free_feed_rv_shop, free_play_rv_shop, free_toilet_rv_shop,
}
