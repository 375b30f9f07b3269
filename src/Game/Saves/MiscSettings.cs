/*
 * Stores the tutorial's progress, one-time flags for warnings and permissions, and small caches
 * keyed by notification type or product id. It makes no decisions itself, but other sections
 * depend on it: the daily reward calendar starts from `TutorialIntroFinished` or `TutorialState`,
 * and the pet's problem timer reports itself as full until the intro is finished. Changing when
 * these two are set therefore changes when rewards and pet problems begin.
 */
using Corvane.Profiles;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>The tutorial's progress, and which one-time messages the player has seen.</summary>
public sealed class MiscSettings : ProfileSection
{
    public override string Name => "Misc Settings";

    /// <summary>
    /// This is the flag that the reward calendar and the problem timer consult, not
    /// `IsMainTutorialFinished` further down, which is only carried along.
    /// </summary>
    public ReactiveProperty<bool> TutorialIntroFinished { get; set; } = new();
    /// <summary>
    /// Compared by order as well as by equality: the reward calendar starts at `DailyReward` or any
    /// later state, so the order of the enum's values matters.
    /// </summary>
    public ReactiveProperty<TutorialState> TutorialState { get; set; } = new();

    /// <summary>Keyed by scene name; being listed is what counts, not the value.</summary>
    public Dictionary<string, ReactiveProperty<bool>> MiniGamesWithFullTutorial { get; set; } = [];

    /// <summary>How often a hint bubble has shown its pointing hand.</summary>
    public int BubbleHintCounter { get; set; }

    // Days of the month.
    public ReactiveProperty<int> LastArVisitedDay { get; set; } = new(-1);
    /// <summary>
    /// The default -1 is no day of any month, so a new section cannot match today's day by
    /// accident.
    /// </summary>
    public ReactiveProperty<int> LastPhotoDay { get; set; } = new(-1);

    public ReactiveProperty<bool> IsArWarningShowed { get; set; } = new();
    public ReactiveProperty<bool> IsCameraPermissionAsked { get; set; } = new();
    public ReactiveProperty<bool> IsNeedShowCameraPermissionDenial { get; set; } = new();
    public ReactiveProperty<bool> IsNeedShowPhoneAngleWarning { get; set; } = new();
    public ReactiveProperty<bool> IsAgeCheckerCompleted { get; set; } = new();

    /// <summary>When each notification type is scheduled for.</summary>
    public Dictionary<int, ReactiveProperty<DateTime>> NotificationsCache { get; set; } = [];

    /// <summary>The coins in each of the bank's products.</summary>
    public Dictionary<string, ReactiveProperty<int>> BankProductCache { get; set; } = [];

    // Written by earlier versions and only carried along.
    public ReactiveProperty<bool> IsArSubscribeShowed { get; set; } = new();
    public ReactiveProperty<bool> IsAudioPermissionAsked { get; set; } = new();
    public ReactiveProperty<bool> IsPhotoPermissionAsked { get; set; } = new();
    public ReactiveProperty<bool> IsNeedShowStoreRateMessage { get; set; } = new();
    public ReactiveProperty<int> LickRateTriesCount { get; set; } = new();
    public ReactiveProperty<bool> IsNeedShowNotificationPermissionDenial { get; set; } = new();
    public ReactiveProperty<bool> IsNeedShowPhotoPermissionDenial { get; set; } = new();
    public ReactiveProperty<bool> IsShowAttPermission { get; set; } = new();
    public ReactiveProperty<bool> IsShowAgeUpWarning { get; set; } = new();
    public ReactiveProperty<bool> IsNeedGiftTibbs { get; set; } = new();
    public ReactiveProperty<bool> IsShowArTutorial { get; set; } = new();
    public ReactiveProperty<bool> IsMainTutorialFinished { get; set; } = new();
    public ReactiveProperty<int> CountShowCustomATTPermission { get; set; } = new();
    public List<ReactiveProperty<string>> ButtonActivateNames { get; set; } = [];
    public List<string> CompletedIndependentTutorialSteps { get; set; } = [];
    public Dictionary<string, ReactiveProperty<int>> SharesShownLevel { get; set; } = [];
    public Dictionary<string, ReactiveProperty<DateTime>> SharesShownTime { get; set; } = [];
    public Dictionary<string, ReactiveProperty<DateTime>> SharesAcceptTime { get; set; } = [];
    /// <summary>
    /// Separate from `TutorialState`, which is the value that the reward calendar reads. A new
    /// section starts at the food category here, not at the enum's zero value by default.
    /// </summary>
    public ReactiveProperty<TutorialStepID> TutorialStep { get; set; } = new(TutorialStepID.FoodCategory);
    public ReactiveProperty<bool> IsNotificationPermissionAsked { get; set; } = new();
    public ReactiveProperty<bool> IsNotificationPermissionGranted { get; set; } = new();

    /// <summary>
    /// The product id is the key, so the table holds one coin count for each product, however often
    /// its count is cached.
    /// </summary>
    public void CacheInAppPurchase(string productId, int productCount) => BankProductCache.Write(productId, productCount);

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
