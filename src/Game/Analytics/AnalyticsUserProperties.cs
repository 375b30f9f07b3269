using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>How far the player is.</summary>
public sealed class AnalyticsUserProperties(string gameMode, int gameLevel, int gameMaxLevel) : AnalyticsProperties
{
    public const string DefaultGameMode = "default", RepeatGameMode = "repeat", TibbGameMode = "tibb";

    public const int DefaultLevel = -1;

    public string GameMode { get; } = gameMode;

    public int GameLevel { get; } = gameLevel;

    public int GameMaxLevel { get; } = gameMaxLevel;

    public override Dictionary<string, object> GetUserProperties() =>
        new() { [OfraneDriver.GameModeKey] = GameMode, [OfraneDriver.LevelKey] = GameLevel, [OfraneDriver.MaxLevelKey] = GameMaxLevel };
}
