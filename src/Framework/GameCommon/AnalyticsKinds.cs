namespace Corvane.GameCommon;

/// <summary>Whether the player has ever paid.</summary>
public enum InAppStatusType { Free, Paying }

/// <summary>Where the coin bank was opened from.</summary>
public enum AnalyticsBankType { CoinsIcon, DailyQuest, SleepItem }
