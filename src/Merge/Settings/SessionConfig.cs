/*
 * Carries the adjustable values of one play, with defaults in code and LevelsUrl tied to the
 * remote key levels_url.
 */
using Corvane.Profiles;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Settings;

/// <summary>The settings of one play of a level.</summary>
public sealed class SessionConfig : ConfigSection
{
    public event Action? EventConfigUpdated;

    public override string Name => "Session Config";

    [RemoteProperty("levels_url", alwaysUpdate: true)]
    public string LevelsUrl { get; set; } = "";

    public int UpdateLevelUrlTimeout { get; set; } = 4;
    public int DefaultCoins { get; set; } = 100;
    public int RevivesCount { get; set; } = 1;
    public bool IsActivePause { get; set; } = true;
    public LevelComplexityData LevelComplexity { get; set; } = new();

    public override void OnConfigUpdated()
    {
        // The base handles the update first, so listeners of EventConfigUpdated run after its
        // work.
        base.OnConfigUpdated();
        EventConfigUpdated?.Invoke();
    }
}
