using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>How far the player is.</summary>
public sealed class AnalyticsUserProperties(string gameMode, int gameLevel, int gameMaxLevel) : AnalyticsProperties
{
    public const string DefaultGameMode = "default", RepeatGameMode = "repeat", TibbGameMode = "tibb";

    public override Dictionary<string, object> GetUserProperties() =>
        new() { [OfraneDriver.GameModeKey] = gameMode, [OfraneDriver.LevelKey] = gameLevel, [OfraneDriver.MaxLevelKey] = gameMaxLevel };
}
