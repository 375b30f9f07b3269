using Corvane.Analytics;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Analytics;

[AnalyticsEvent("mini_game_started")]
public sealed class MiniGameStartedEvent(MiniGamesType game, MiniGameStartedEvent.MiniGameLaunchType source)
    : AnalyticsEvent(("Game", Wire(game)), ("Source", Wire(source)))
{
    public enum MiniGameLaunchType { OldButton, Notification, Merge, Hint, GamePromoPopup }
}

[AnalyticsEvent("mini_game_completed")]
public sealed class MiniGameCompletedEvent(string game, int stage) : AnalyticsEvent(("Game", game), ("Stage", Int(stage)));

[AnalyticsEvent("match_finish")]
public sealed class MatchFinishEvent(
    float minutesInGame, int matchCount, int level, int sessionNumber, int completed, string matchName, string finishType)
    : AnalyticsEvent(
        ("minutes_in_game", Device(minutesInGame)), ("match_count", Int(matchCount)), ("lvl", Int(level)),
        ("session_number", Int(sessionNumber)), ("completed", Int(completed)), ("match_name", matchName), ("finish_type", finishType))
{
    public const string FinishTypeWin = "win";
    public const string FinishTypeLose = "loose";
}
