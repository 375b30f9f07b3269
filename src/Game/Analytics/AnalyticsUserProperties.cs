/*
 * Holds the player's game mode, current level and highest level, and hands them over as a
 * dictionary under the analytics driver's keys.
 */
using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>How far the player is.</summary>
public sealed class AnalyticsUserProperties : AnalyticsProperties
{
    public const string DefaultGameMode = "default", RepeatGameMode = "repeat", TibbGameMode = "tibb";

    public const int DefaultLevel = -1;

    public AnalyticsUserProperties(string gameMode, int gameLevel, int gameMaxLevel) =>
        (GameMode, GameLevel, GameMaxLevel) = (gameMode, gameLevel, gameMaxLevel);

    public string GameMode { get; }

    /// <summary>
    /// The constructor overwrites this initial -1, so a caller without a level has to pass
    /// DefaultLevel itself.
    /// </summary>
    public int GameLevel { get; } = DefaultLevel;

    public int GameMaxLevel { get; } = DefaultLevel;

    /// <summary>
    /// Builds a new dictionary at each call, with the levels boxed as integers.
    /// </summary>
    public override Dictionary<string, object> GetUserProperties() =>
        new() { [OfraneDriver.GameModeKey] = GameMode, [OfraneDriver.LevelKey] = GameLevel, [OfraneDriver.MaxLevelKey] = GameMaxLevel };
}
