/*
 * Lists the voice sounds of the pet, with a DadovuPuppy and a DadovuTeen prefix for the two ages.
 * AnimalSoundCollection reaches most of them through text, joining the prefix with a name and
 * parsing it, so renaming or removing a member can compile and still fail when a collection is
 * built.
 */
using Corvane.Frame;

namespace Ombrix.Game.Room.Sounds;

/// <summary>The pet's voice; a member is named as its sound is.</summary>
[AudioCategoryContainer(AudioType.Sound)]
public enum DadovuSounds
{
    /// <summary>
    /// DadovuSoundsNone must stay first: its value 0 is what a lookup past the end of the reactions
    /// returns as silence. The other values follow from position, DadovuPuppy_ad1 being 1, so
    /// inserting a member in the middle shifts the number of each one after it, while adding at the
    /// end shifts none.
    /// </summary>
    DadovuSoundsNone, DadovuPuppy_ad1, DadovuPuppy_ad2, DadovuPuppy_ad3, DadovuPuppy_ad4, DadovuPuppy_feed_1, DadovuPuppy_feed_2,
    DadovuPuppy_idle_sitting_joy_1, DadovuPuppy_idle_sitting_joy_2, DadovuPuppy_idle_sitting_joy_3, DadovuPuppy_idle_sitting_joy_4,
    DadovuPuppy_idle_sitting_joy_5, DadovuPuppy_itchy_base, DadovuPuppy_itchy_sitDown, DadovuPuppy_itchy_standUp, DadovuPuppy_lick,
    DadovuPuppy_play_1, DadovuPuppy_play_2, DadovuPuppy_play_3, DadovuPuppy_play_4, DadovuPuppy_play_5, DadovuPuppy_play_6,
    DadovuPuppy_play_7, DadovuPuppy_refusing1, DadovuPuppy_sleep_1, DadovuPuppy_sleep_1_loop, DadovuPuppy_sleep_1_up, DadovuPuppy_sleep_2,
    DadovuPuppy_sleep_2_loop, DadovuPuppy_sleep_2_up, DadovuPuppy_toilet_1, DadovuPuppy_toilet_2, DadovuTeen_ad1, DadovuTeen_ad2,
    DadovuTeen_ad3, DadovuTeen_ad4, DadovuTeen_feed_1, DadovuTeen_feed_2, DadovuTeen_idle_sitting_joy_1, DadovuTeen_idle_sitting_joy_2,
    DadovuTeen_idle_sitting_joy_3, DadovuTeen_idle_sitting_joy_4, DadovuTeen_idle_sitting_joy_5, DadovuTeen_itchy_base,
    DadovuTeen_itchy_sitDown, DadovuTeen_itchy_standUp, DadovuTeen_lick, DadovuTeen_play_1, DadovuTeen_play_2, DadovuTeen_play_3,
    DadovuTeen_play_4, DadovuTeen_play_5, DadovuTeen_play_6, DadovuTeen_play_7, DadovuTeen_refusing1, DadovuTeen_sleep_1,
    DadovuTeen_sleep_1_loop, DadovuTeen_sleep_1_up, DadovuTeen_sleep_2, DadovuTeen_sleep_2_loop, DadovuTeen_sleep_2_up,
    DadovuTeen_toilet_1, DadovuTeen_toilet_2, DadovuPuppy_feed_3_fish2, DadovuPuppy_feed_4_pepper, DadovuTeen_feed_3_fish2,
    DadovuTeen_feed_4_pepper, DadovuPuppy_feed_5_popcorn, DadovuPuppy_play_10_extinguisher, DadovuPuppy_play_8_plane,
    DadovuPuppy_play_9_mirror, DadovuPuppy_toilet_3, DadovuTeen_feed_5_popcorn, DadovuTeen_play_10_extinguisher, DadovuTeen_play_8_plane,
    DadovuTeen_play_9_mirror, DadovuTeen_toilet_3, DadovuPuppy_toilet_4, DadovuPuppy_toilet_5, DadovuPuppy_toilet_6, DadovuTeen_toilet_4,
    DadovuTeen_toilet_5, DadovuTeen_toilet_6,
}
