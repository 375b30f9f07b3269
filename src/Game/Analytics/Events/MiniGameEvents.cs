/*
 * Defines the events for starting and completing a mini-game and for finishing a match. Each
 * constructor turns its arguments into key and value pairs for the AnalyticsEvent base, and the
 * key constants are public for code that refers to them.
 */
using Corvane.Analytics;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Analytics;

[AnalyticsEvent("mini_game_started")]
public sealed class MiniGameStartedEvent(MiniGamesType game, MiniGameStartedEvent.MiniGameLaunchType source)
    : AnalyticsEvent((GameParam, Wire(game)), (SourceParam, Wire(source)))
{
    public const string GameParam = "Game";
    public const string SourceParam = "Source";

    public enum MiniGameLaunchType { OldButton, Notification, Merge, Hint, GamePromoPopup }
}

/// <summary>
/// Takes the game as text, whereas the start event passes a MiniGamesType through Wire; a caller
/// must supply the same spelling for the two to match.
/// </summary>
[AnalyticsEvent("mini_game_completed")]
public sealed class MiniGameCompletedEvent(string game, int stage) : AnalyticsEvent((GameParam, game), (StageParam, Int(stage)))
{
    public const string GameParam = "Game";
    public const string StageParam = "Stage";
}

/// <summary>
/// Minutes go through Device because they are fractional, and the other numbers go through Int. The
/// finish type is plain text that isn't checked, so callers should pass one of the FinishType
/// constants below.
/// </summary>
[AnalyticsEvent("match_finish")]
public sealed class MatchFinishEvent(
    float minutesInGame, int matchCount, int level, int sessionNumber, int completed, string matchName, string finishType)
    : AnalyticsEvent(
        (MinutesInGameParam, Device(minutesInGame)), (MatchCountParam, Int(matchCount)), (LvlParam, Int(level)),
        (SessionNumberParam, Int(sessionNumber)), (CompletedParam, Int(completed)), (MatchNameParam, matchName),
        (FinishTypeParam, finishType))
{
    public const string MinutesInGameParam = "minutes_in_game";
    public const string MatchCountParam = "match_count";
    public const string LvlParam = "lvl";
    public const string SessionNumberParam = "session_number";
    public const string CompletedParam = "completed";
    public const string MatchNameParam = "match_name";
    public const string FinishTypeParam = "finish_type";

    public const string FinishTypeWin = "win";
    public const string FinishTypeLose = "loose";
}
