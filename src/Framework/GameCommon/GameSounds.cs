/*
 * Lists sound names as enum members, so that code refers to a sound by a checked name instead of
 * loose text.
 */
using Corvane.Frame;

namespace Corvane.Common;

/// <summary>The sounds of the game; a member is named as its sound is.</summary>
[AudioCategoryContainer(AudioType.Sound)]
public enum GameSounds
{
    /// <summary>
    /// Case and spelling belong to the name, and values count up from clew_button = 0, so inserting
    /// midway shifts later ones.
    /// </summary>
    clew_button, clew_Detour, clew_failed, clew_fcoin, clew_jump, clew_rewarded, clew_score, clew_tick, clew_unlock, clew_wrong,
    BoxOpenState, BoxStartIdle, BoxTap, BuyButton, LevelUp, M3Win, AddCount, arrow_switch, bubble_appear, bubble_disapear,
    button_tap, coins_fly, healthy_tibb_jingle, item_tibb_tap, item_tap, item_unlock, minigame_button_tap, new_lvl_reward,
    popup_appear, popup_disappear, stars_fly, tab_switch, tutor_box_v2, ar_tibb_find, ar_tibb_search, ar_tibb_appear, Add,
    MapBoxOpen, Money, Pop_1, Pop_2, Win_Logo_5, PowerUpDishDefense,
}
