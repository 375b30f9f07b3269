using Ombrix.Game.Notifications;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>What the game remembers for one run only.</summary>
public sealed class ProfileParams
{
    public int SpendCoins { get; set; }
    public int SpendGems { get; set; }
    public int EarnedCoins { get; set; }
    public int EarnedGems { get; set; }
    public int CoinsBeforeMiniGame { get; set; }
    public DateTime PurchaseTime { get; set; }

    /// <summary>A session has begun and the room has not handled it yet.</summary>
    public bool IsNewSession { get; set; }

    public DateTime NewSessionTime { get; set; }

    /// <summary>The room has run the first session start of this process.</summary>
    public bool ColdSessionStarted { get; set; }

    public ReactiveProperty<bool> ShowMiniGameBadge { get; } = new();
    public bool IsTabletDevice { get; set; }
    public int MaxDay => 7;
    public int MaxWeek => 2;
    public bool IsNeedShowGrowUp { get; set; }
    public bool ShowCustomAttPermission { get; set; }
    public bool IsLoadSceneByNotification { get; set; }
    public NotificationEventType SceneLoadedByNotificationType { get; set; }
    public bool IsNeedDownloadRoomProps { get; set; }

    /// <summary>The privacy policy or the terms of use were opened from the subscription offer.</summary>
    public bool IsPrivacyOpen { get; set; }

    /// <summary>The needs panel is open.</summary>
    public bool IsHappinessOpen { get; set; }

    // Copied from the remote settings at every update.
    public string? TutorialGameType { get; set; }
    public string? TutorialMiniGameType { get; set; }
    public string NotEnoughPlayState { get; set; } = AccountSettings.NotEnoughPlaySelectGame;
    public bool IsNeedShowAgeChecker { get; set; }
    public bool IsDailyRewardDouble { get; set; }
}
