using Corvane.Common;
using Corvane.Profiles;
using Newtonsoft.Json;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>How likely the play-a-mini-game popover is to propose one game.</summary>
public sealed class PlayMiniGamePopupSettings
{
    public PlayMiniGamePopupSettings()
    {
    }

    public PlayMiniGamePopupSettings(MiniGamesType miniGamesType, float weight) =>
        (this.miniGamesType, this.weight) = (miniGamesType, weight);

    public MiniGamesType miniGamesType { get; set; }
    public float weight { get; set; }
}

/// <summary>The pet's name and what the player has bought.</summary>
public sealed class AccountSettings : ProfileSection, IAccountSettings
{
    public const string NotEnoughPlaySelectGame = "select_game";
    public const string DefaultName = "Ombrix";

    private static readonly MiniGamesType[] CareGames =
    [
        MiniGamesType.HealingFleas, MiniGamesType.HealingIllness, MiniGamesType.HealingTeeth, MiniGamesType.HealingShower,
        MiniGamesType.HealingSplinters, MiniGamesType.MG_Paws, MiniGamesType.MG_Spa,
    ];

    private OmbrixRemoteConfig _remoteConfig = null!;
    private ProfileParams _profileParams = null!;
    private MiscSettings _misc = null!;
    private AnimalInfoSettings _info = null!;

    public override string Name => "Account Settings";

    /// <summary>In UTC, unlike the other saved times.</summary>
    public DateTime? PauseTime { get; set; }

    public ReactiveProperty<string> AccountName { get; set; } = new(DefaultName);

    /// <summary>The bought coins that are not spent yet.</summary>
    public ReactiveProperty<int> RealCoins { get; set; } = new();

    public ReactiveProperty<int> CoinCountPurshare { get; set; } = new();
    public ReactiveProperty<int> EarnedStars { get; set; } = new();
    public ReactiveProperty<bool> IsARGame { get; set; } = new();

    /// <summary>The first pet has been picked from the box.</summary>
    public ReactiveProperty<bool> IsUnpacking { get; set; } = new();

    public ReactiveProperty<int> MiniGamesCount { get; set; } = new();
    public ReactiveProperty<int> PurchasesCount { get; set; } = new();
    public ReactiveProperty<bool> IsNoAdsActive { get; set; } = new();
    public ReactiveProperty<bool> IsUnlockAllActive { get; set; } = new();

    /// <summary>The player has taken the subscription, or the offer that unlocks everything, and enjoys its perks.</summary>
    public ReactiveProperty<bool> IsPremiumStatusActive { get; set; } = new();
    public bool ShowLevelUpReward { get; set; }
    public bool SubscriptionBonusesWereApplied { get; set; }

    public List<PlayMiniGamePopupSettings> PlayMiniGamePopupTypes { get; set; } =
        [.. CareGames.Select(game => new PlayMiniGamePopupSettings { miniGamesType = game, weight = 1 })];

    // Written by earlier versions and only carried along.
    public ReactiveProperty<int> Coins { get; set; } = new();
    public ReactiveProperty<int> CoinsGift { get; set; } = new();
    public ReactiveProperty<DateTime> SetupDate { get; set; } = new(FirstUse<AccountSettings>.Time);
    public ReactiveProperty<bool> IsFiveRating { get; set; } = new();
    public ReactiveProperty<bool> IsCrossPromoActive { get; set; } = new();
    public ReactiveProperty<bool> IsBuyFoodPack { get; set; } = new();
    public bool IsLiveActivityAllowed { get; set; }

    public bool HasPurchases => PurchasesCount.Value > 0;
    public bool IsPayingUser => true;
    public bool IsHideAdButton => _remoteConfig.RvDisable;

    public void Construct(ProfileParams profileParams, OmbrixRemoteConfig remoteConfig) =>
        (_profileParams, _remoteConfig) = (profileParams, remoteConfig);

    /// <summary>What the created hook reads of the other sections.</summary>
    public void Construct(MiscSettings misc, AnimalInfoSettings info) => (_misc, _info) = (misc, info);

    /// <summary>
    /// A lost or unreadable file must not send a pet that has been adopted back to the box, where picking another would replace its
    /// looks and rewind the tutorial. The other sections say whether the box has been opened.
    /// </summary>
    protected override void SectionCreated()
    {
        Version = FirstUse.CreatedVersion;
        IsUnpacking.Value = _info.ChooseSkin.Value != AnimalSkinType.None || _misc.TutorialIntroFinished.Value;
    }

    /// <summary>A text that cannot be read leaves the list as it was.</summary>
    public void ParsePlayMiniGamePopupTypes(string json)
    {
        try
        {
            PlayMiniGamePopupTypes = JsonConvert.DeserializeObject<List<PlayMiniGamePopupSettings>>(json) ?? PlayMiniGamePopupTypes;
        }
        catch (JsonException)
        {
        }
    }
}
