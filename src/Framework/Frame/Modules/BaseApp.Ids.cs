/*
 * Gives the framework and its modules one shared set of string ids, so that the side that binds an
 * object and the side that asks for it name it alike. The first two groups take their values from
 * their own names through nameof, while the last group spells them out as literals. Several
 * literals begin with another id or with one of the prefixes, so ids need comparing as whole
 * strings.
 */
namespace Corvane.Frame;

// The ids under which the framework binds its scene objects, tokens, panels and creatives.
public abstract partial class BaseApp
{
    /// <summary>
    /// Renaming a constant of this kind also changes its value, so any text that repeats the id
    /// outside the code has to change with it.
    /// </summary>
    public const string DebugBackground = nameof(DebugBackground);
    public const string BaseBehaviour = nameof(BaseBehaviour);
    public const string RootTransform = nameof(RootTransform);
    /// <summary>
    /// ModuleHistory and BaseApp both ask for their camera under this id, so both get the binding
    /// made for it.
    /// </summary>
    public const string SystemCameraId = nameof(SystemCameraId);
    public const string GamePopupsRootId = nameof(GamePopupsRootId);
    public const string SystemPopupsRootId = nameof(SystemPopupsRootId);
    public const string OverlayPopupsRootId = nameof(OverlayPopupsRootId);
    public const string AppCancellationToken = nameof(AppCancellationToken);
    /// <summary>
    /// ModuleInstaller binds each module's own token under this id. It is cancelled when the module
    /// has given its result, before its scene is unloaded.
    /// </summary>
    public const string ModuleCancellationToken = nameof(ModuleCancellationToken);

    public const string StaticSplashId = nameof(StaticSplashId);
    public const string ConsentBackgroundId = nameof(ConsentBackgroundId);
    public const string LoadingId = nameof(LoadingId);
    public const string GdprId = nameof(GdprId);
    public const string ExitId = nameof(ExitId);
    public const string RateId = nameof(RateId);
    public const string SupportId = nameof(SupportId);
    public const string ContactUsAlertId = nameof(ContactUsAlertId);
    public const string SpinId = nameof(SpinId);
    public const string AppSplashId = nameof(AppSplashId);
    public const string ErrorPanelId = nameof(ErrorPanelId);
    public const string InfoPanelId = nameof(InfoPanelId);
    public const string PurchaseInProgressPanelId = nameof(PurchaseInProgressPanelId);
    public const string BannerBackgroundId = nameof(BannerBackgroundId);
    public const string SuccessfulRestoreId = nameof(SuccessfulRestoreId);
    public const string NothingRestoreId = nameof(NothingRestoreId);

    /// <summary>
    /// The four prefixes end in an underscore, ready for a suffix to be appended. The success and
    /// bundle ids below start with them too: "endless_promo_success" also passes a test for
    /// "endless_promo_".
    /// </summary>
    public const string EndlessPromoPrefix = "endless_promo_";
    public const string WheelOfferPrefix = "wheel_offer_";
    public const string WheelDiscountPrefix = "wheel_discount_";
    public const string DiscoPartyPrefix = "disco_party_";
    public const string StoreId = "default_store";
    public const string EmailId = "email_creative";
    public const string NewsFeedId = "default_news_feed";
    /// <summary>
    /// This is also the beginning of the reward id on the next line, so a prefix test would take
    /// one for the other.
    /// </summary>
    public const string DailyGiftId = "daily_gift";
    public const string DailyRewardGiftId = "daily_gift_reward";
    public const string ProgressChestId = "progress_chest";
    public const string EndlessPromoSuccessId = "endless_promo_success";
    public const string EndlessPromoIndependentBundleId = "endless_promo_independent_offers";
    public const string EndlessPromoChainBundleId = "endless_promo_chain_offers";
    public const string EndlessPromoOrderOpenBundleId = "endless_promo_order_open_offers";
    public const string WheelOfferSuccessId = "wheel_offer_success";
    public const string WheelOfferBundleId = "wheel_offer_bundle";
    public const string WheelDiscountBundleId = "wheel_discount_bundle";
    public const string DiscoPartySuccessId = "disco_party_success";
    public const string DiscoPartyBundleId = "disco_party_bundle";
    public const string AuthorizationMethodsPanelId = "authorization_methods_panel";
    public const string ProgressUpdatedPanelId = "progress_updated_panel";
    public const string ProgressSuccessfullySyncedPanelId = "progress_successfully_synced_panel";
    public const string ProgressGameCenterInstructionsPanelId = "progress_game_center_instructions_panel";
    public const string DailyChallengeId = "daily_challenge";
    public const string DailyChallengeChestPopupId = "daily_challenge_chest";
    /// <summary>
    /// The three ids after this one extend it with "_info", "_promo" and "_lto".
    /// </summary>
    public const string BattlePassId = "default_battle_pass";
    public const string BattlePassInfoId = "default_battle_pass_info";
    public const string BattlePassPromoId = "default_battle_pass_promo";
    public const string BattlePassLtoPrefabId = "default_battle_pass_lto";
}
