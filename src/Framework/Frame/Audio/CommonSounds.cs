/*
 * Declares one sound category by its names alone: AudioConfigDrawer matches settings to them, so a
 * renamed member loses its configured settings.
 */
namespace Corvane.Frame;

/// <summary>The framework's own interface sounds.</summary>
[AudioCategoryContainer(AudioType.Sound)]
public enum CommonSounds
{
    /// <summary>
    /// AudioInvoker's default key repeats this name as text.
    /// </summary>
    DefaultClick,
    LockedClick,
    UnlockEffect,
    TubeWhoosh,
    ProgressBarMove,
    DiscoPartyRewardHighlight,
    DiscoPartyGetReward,
}

public static class CommonAudioCategories
{
    public const string CommonSounds = nameof(CommonSounds);
}
