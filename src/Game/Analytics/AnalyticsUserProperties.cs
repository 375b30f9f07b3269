using Corvane.Analytics;

namespace Ombrix.Game.Analytics;

/// <summary>Where the player stands in the game.</summary>
public sealed class AnalyticsUserProperties(string gameMode, int gameLevel, int gameMaxLevel) : AnalyticsProperties
{
    public const string DefaultGameMode = "default", RepeatGameMode = "repeat", TibbGameMode = "tibb";

    public override Dictionary<string, object> GetUserProperties() =>
        new() { ["game_mode"] = gameMode, ["level"] = gameLevel, ["max_level"] = gameMaxLevel };
}
