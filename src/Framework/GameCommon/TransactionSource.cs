/*
 * Holds the text that names where a wallet change came from, so that callers share one spelling;
 * pass the constant rather than build the text from its name, since casing and underscores vary,
 * as in "minigames", "special_offer" and "QTE".
 */
namespace Corvane.Common;

/// <summary>The source names under which wallet changes are reported.</summary>
public static class TransactionSource
{
    public const string InApp = "inApp";
    public const string Reward = "reward";
    public const string Daily = "daily";
    public const string Default = "default";
    public const string Quest = "quest";
    public const string MiniGames = "minigames";
    public const string Shop = "shop";
    public const string Subscription = "subscription";
    public const string Level = "level";
    public const string Reset = "reset";
    public const string Tutorial = "tutorial";
    public const string SpecialOffer = "special_offer";
    public const string Merge2 = "merge2";
    public const string QTE = "QTE";
    public const string Restore = "restore";
    public const string Social = "social";
}
