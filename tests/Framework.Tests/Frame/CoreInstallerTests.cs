/*
 * Pins down what the framework binds in the container at start-up, and in what order. Two tables
 * hold the expected state: the services with the types they wait for, and the panel ids. The tests
 * that use them boot the app, resolve the matching contracts and compare the sequence, with
 * Describe and NameOf turning a service's attributes into the text form of the table. Adding,
 * removing or moving a service, or changing its requirements, therefore means changing the table
 * as well.
 */
using System.Reflection;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Notifications.Planner;
using Corvane.UI;
using Ombrix.Phone;

namespace Corvane.Tests.Frame;

public sealed class CoreInstallerTests : FrameworkTest
{
    // The framework's services in binding order, which is the order in which they are collected and start to load, each with the
    // types it waits for; "?" marks a type that may have no service.
    private static readonly string[] Services =
    [
        "DayOneSessionTimeService OfraneCampaigns",
        "DiskSpaceService ConfigService NativeService",
        "DiskSpaceAlertService AnalyticsService DiskSpaceService NativeService NotificationService",
        "NativeService",
        "ProfileCleanerService ProfileService",
        "DeepLinkCampaignsService ConfigService",
        "NavigationService ConfigService",
        "SystemView",
        "SocialService ConfigService ContactUsService NativeService",
        "StaticLogoHider ConfigService NetworkService OfraneService ProfileService SystemView UserInfo",
        "UserInfo UserInfo.ISessionProvider? UserInfo.IUserIdProvider?",
        "ConfigService SystemView",
        "RemoteConfigService ConfigService IRemoteConfig",
        "ProfileService DiskSpaceService SystemView",
        "NetworkService SystemView",
        "NetworkTimeService OfraneInitializer",
        "UserConsent DiskSpaceAlertService Gdpr INotificationSender ProfileService StaticLogoHider",
        "AnalyticsService ConfigService UserInfo",
        "FullscreenSpinner SystemView",
        "Wallet ConfigService ProfileService",
        "WalletSpendingCollector Wallet",
        "AudioService ConfigService",
        "AddressablesService NetworkService",
        "AppInstallationCheckerService AnalyticsService ProfileService",
        "DailyChallengeService ProfileService RemoteConfigService",
        "DailyChallengeEventService AnalyticsService DailyChallengeService OfraneService",
        "CurrencyRates",
        "AdRevenueService",
        "LTVTracker AdRevenueService ConfigService CurrencyRates ProfileService",
        "OfraneInitializer ConfigService ILocalizer IOfranePreInitializer? ProfileService",
        "TransactionsTracker OfraneInitializer Wallet",
        "MediaSourceUpdater OfraneInitializer",
        "BannerFilterBasedOnOfrane OfraneInitializer",
        "OfraneService AudioService DeepLinkCampaignsService MediaSourceUpdater NetworkService OfraneInitializer ProfileService",
        "OfraneProductsFetcher NetworkService OfraneInitializer OfraneService",
        "OfraneCampaigns ConfigService DeepLinkCampaignsService OfraneInitializer",
        "HotSessionStartTrigger DeepLinkCampaignsService OfraneCampaigns",
        "PurchasesService NetworkService OfraneInitializer ProfileService",
        "ResetPurchasesLocker OfraneProductsFetcher PurchasesService",
        "ContactUsService ConfigService UserInfo",
        "DefaultCurrencyUpdater IRemoteConfig ProfileService Wallet",
        "RestoreProgressRequester AuthorizationService NetworkService OfraneInitializer OfraneRemoteConfig",
        "RestoreProgressApplier AdjustController NetworkService OfraneInitializer OfraneRemoteConfig RestoreProgressRequester",
        "SaveProfilesTriggerService Gdpr OfraneRemoteConfig Wallet",
        "AuthorizationService IRemoteConfig OfraneInitializer",
        "OfraneRemoteConfig NetworkService OfraneInitializer",
        "OfraneDriver ConfigService Gdpr OfraneInitializer SystemView",
        "UmpConsent AnalyticsService Gdpr NativeService ProfileService",
        "BattlePassLtoUpdater BattlePassService OfraneRemoteConfig OfraneService",
        "BattlePassService OfraneInitializer ProfileService Wallet",
        "ExitService NativeService",
        "ModuleLoadService",
        "Gdpr NativeService ProfileService StaticLogoHider",
        "VibrationService ProfileService",
        "NotificationService AnalyticsService Gdpr IAttHandler? IConsent",
        "NotificationsPlannerService INotificationsPlannerLocalizer NotificationService",
        "NotificationsPlannerLocalizer ConfigService NetworkService RemoteConfigService",
        "AdjustController FirebaseInitializer IAdsMediator? NetworkService ProfileService UserConsent UserInfo",
        "AdjustSubscriptionPltvController AdjustController ConfigService ProfileService",
        "MistplayController AdjustController ConfigService ProfileService UserInfo",
        "AdjustAdRevenue AdRevenueService AdjustController ConfigService",
        "SegmentationController AdjustController ConfigService OfraneInitializer",
        "FacebookInstaller UserConsent",
        "FirebaseInitializer SystemView",
        "FirebaseMessagingInitializer FirebaseInitializer",
        "CrashlyticsController FirebaseInitializer UserInfo",
        "FirebaseDriver ConfigService FirebaseInitializer Gdpr SystemView",
        "FirebaseLTVTracker ConfigService FirebaseDriver FirebaseInitializer ProfileService",
        "FirebaseAdRevenue AdRevenueService ConfigService FirebaseDriver FirebaseInitializer",
        "FirebaseInstanceIdInitializer FirebaseInitializer OfraneInitializer UserConsent",
        "MaxMediator AnalyticsService ConfigService IConsent NetworkService RemoteConfigService UserConsent UserInfo",
        "BannerBackgroundEnabler ConfigService IAdsMediator OfraneService Wallet",
        "TableLocalizer ConfigService",
        "AppMetricaDriver AppMetricaController ConfigService Gdpr SystemView UserInfo",
        "AppMetricaController ConfigService NetworkService UserInfo",
        "LostProgressNotice ProfileService",
        "UnsavedProgressNotice ProfileService",
    ];

    // The framework's panels with an id, in binding order.
    private static readonly string[] PanelIds =
    [
        BaseApp.LoadingId, BaseApp.AppSplashId, BaseApp.GdprId, BaseApp.ExitId, BaseApp.ConsentBackgroundId, BaseApp.ErrorPanelId,
        BaseApp.InfoPanelId, BaseApp.PurchaseInProgressPanelId, BaseApp.SpinId, BaseApp.BannerBackgroundId,
        OfraneConfig.FullscreenCreativePanel, OfraneConfig.ImageCreativePanel, OfraneConfig.BundleCreativePanel,
        OfraneConfig.InterInformPanel, OfraneConfig.InterLoaderPanel,
        OfraneConfig.InterCountdownPanel, OfraneConfig.RewardLoaderPanel, BaseApp.StoreId, BaseApp.EmailId, BaseApp.NewsFeedId,
        BaseApp.BattlePassId, BaseApp.BattlePassInfoId, BaseApp.BattlePassPromoId, BaseApp.DailyGiftId, BaseApp.DailyRewardGiftId,
        BaseApp.ProgressChestId, BaseApp.EndlessPromoIndependentBundleId, BaseApp.EndlessPromoChainBundleId,
        BaseApp.EndlessPromoOrderOpenBundleId, BaseApp.EndlessPromoSuccessId, BaseApp.DailyChallengeId, BaseApp.DailyChallengeChestPopupId,
        BaseApp.WheelOfferBundleId, BaseApp.WheelDiscountBundleId, BaseApp.WheelOfferSuccessId, BaseApp.DiscoPartyBundleId,
        BaseApp.DiscoPartySuccessId, BaseApp.AuthorizationMethodsPanelId, BaseApp.ProgressUpdatedPanelId,
        BaseApp.ProgressSuccessfullySyncedPanelId, BaseApp.ProgressGameCenterInstructionsPanelId, BaseApp.RateId, BaseApp.SupportId,
        BaseApp.ContactUsAlertId,
    ];

    /// <summary>
    /// Finds the place of four landmarks in the list of bindings and requires application, base
    /// behaviour, logger and splash to follow one another. Other bindings may lie between them.
    /// </summary>
    [Fact]
    public void Logging_is_bound_after_the_application_and_before_the_scene_instances()
    {
        Boot();

        var bindings = Container.Bindings;
        // Index pairs each binding with its place in the whole list, and the earliest match
        // counts. First throws when there is none, so a lost landmark fails the test just as a
        // moved one does.
        int At(Func<Binding, bool> match) => bindings.Index().First(entry => match(entry.Item)).Index;
        // The application is found by its BaseApp contract, which also covers a class derived from
        // it, while the logger is found by its concrete type.
        int app = At(binding => binding.Contracts.Contains(typeof(BaseApp))), logger = At(binding => binding.Type == typeof(CoreLogger));
        // The static Equals accepts null on either side, so a binding without an id just fails to
        // match.
        int behaviour = At(binding => Equals(binding.Id, BaseApp.BaseBehaviour));
        int splash = At(binding => Equals(binding.Id, BaseApp.StaticSplashId));
        // The message gives all four places, so a failure shows which landmark has moved.
        Assert.True(
            app < behaviour && behaviour < logger && logger < splash,
            $"app {app}, behaviour {behaviour}, logger {logger}, splash {splash}");
    }

    [Fact]
    public void The_panels_are_bound_in_their_order()
    {
        Boot();

        var loaders = Container.ResolveAll<IPanel>();
        // Turns each id into the place of its loader among all bound panels, keeping the order of
        // the table. It works by identity, so resolving by id must return the very loader that
        // ResolveAll lists.
        int[] places = [.. PanelIds.Select(id => loaders.IndexOf(Get<IPanel>(id)))];
        // The places equal their sorted copy only if they rise from start to end. Places 0, 1, 4
        // pass and 0, 4, 1 fail, so further panels may sit between the listed ones.
        Assert.Equal(places.Order(), places);
    }

    /// <summary>
    /// One row for each template; the Linux editor stands for a platform that is neither iOS nor
    /// Android and falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "ios")]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.LinuxEditor, "default")]
    public void Each_platform_asks_for_its_own_consent_panel(RuntimePlatform platform, string expected)
    {
        // The three factories make the same type of panel, so the choice can be told only by
        // comparing the delegates themselves.
        Func<GdprPanelBase> ios = () => new GdprPanel(), android = () => new GdprPanel(), other = () => new GdprPanel();
        // The installer is created by hand and no app is booted, because the choice depends only
        // on these three templates and the platform.
        var installer = new CorePanelsInstaller { IosGdprTemplate = ios, AndroidGdprTemplate = android, DefaultGdprTemplate = other };
        Handset.Platform = platform;
        try
        {
            var chosen = installer.GdprTemplate;
            // Names the chosen delegate so that it can be compared with the row's text. "none"
            // covers a null or foreign result, which no row expects, so it always fails.
            Assert.Equal(expected, chosen == ios ? "ios" : chosen == android ? "android" : chosen == other ? "default" : "none");
        }
        finally
        {
            // Runs even when the assertion fails, so the platform of this row does not leak into
            // whatever runs next.
            Handset.Platform = RuntimePlatform.Android;
        }
    }

    /// <summary>
    /// Compares the whole table as a sequence: an added or missing service, a changed requirement
    /// or two swapped bindings each fail the test.
    /// </summary>
    [Fact]
    public void The_services_are_bound_in_their_start_up_order_each_waiting_for_what_it_needs()
    {
        Boot();

        // Keeps only types from the assembly that declares Service. Services bound from elsewhere,
        // such as by a test or a game, need no line in the table.
        var framework = Container.ResolveAll<Service>().Select(service => service.GetType())
            .Where(type => type.Assembly == typeof(Service).Assembly);
        Assert.Equal(Services, framework.Select(Describe));
    }

    [Theory]
    [InlineData(typeof(MonoFacade), typeof(IMonoFacade))]
    [InlineData(typeof(ScreenshotListener), typeof(IInitializableOrderedAsync))]
    [InlineData(typeof(PlatformNavigationStack), typeof(IPlatformNavigationStack))]
    [InlineData(typeof(RealTimeProvider), typeof(IRealTimeProvider))]
    [InlineData(typeof(CachedTimeProvider), typeof(ICachedTimeProvider))]
    [InlineData(typeof(FirebaseConsentHandler), typeof(IConsentHandler))]
    [InlineData(typeof(TimeOfDayNotificationProcessor), typeof(INotificationProcessor))]
    public void Some_helpers_answer_only_to_their_interfaces(Type helper, Type contract)
    {
        Boot();

        // Asking for the concrete class must find nothing, so callers have to go through the
        // contract. The class can then be replaced without touching them.
        Assert.False(Container.Has(helper));
        // The contract is known only as a Type at run time, so the generic ResolveAll has to be
        // closed by reflection. Invoke does not fill in default values, hence the explicit null
        // for its one parameter. Looking the method up by name works only while it has no public
        // overload.
        var all = (IEnumerable<object>)typeof(Container).GetMethod(nameof(Container.ResolveAll))!.MakeGenericMethod(contract)
            .Invoke(Container, [null])!;
        // A contract may have several implementations, so the helper only has to be among them.
        // The exact type is compared, so a subclass would not count.
        Assert.Contains(all, each => each.GetType() == helper);
    }

    [Fact]
    public void Each_request_for_a_sequential_endless_promo_gets_a_processor_of_its_own_and_the_others_are_shared()
    {
        Boot();

        // Both requests use the same id, so two different objects mean that this binding creates
        // one for each request. A caller that needs the same processor again must hold on to it.
        Assert.NotSame(Get<IBonusProcessor>(BaseApp.EndlessPromoChainBundleId), Get<IBonusProcessor>(BaseApp.EndlessPromoChainBundleId));
        // The wheel offer is the sample for the shared processors: state kept in one is seen by
        // each later caller that asks for the same id.
        Assert.Same(Get<IBonusProcessor>(BaseApp.WheelOfferBundleId), Get<IBonusProcessor>(BaseApp.WheelOfferBundleId));
    }

    /// <summary>
    /// Builds a service's line for the table: its own name, then its requirements, including those
    /// inherited from base classes. The sort makes the order of the attributes irrelevant, and the
    /// name is put in front only afterwards, so it stays first. The order is ordinal, with capitals
    /// before small letters: AdRevenueService comes before AdjustController because "R" sorts
    /// before "j". A requirement whose AtleastOne is false gets a "?", and a service without
    /// requirements gives just its name.
    /// </summary>
    private static string Describe(Type service) => string.Join(' ', service.GetCustomAttributes<RequireServiceAttribute>(inherit: true)
        .Select(requirement => NameOf(requirement.Service) + (requirement.AtleastOne ? "" : "?"))
        .Order(StringComparer.Ordinal)
        .Prepend(service.Name));

    /// <summary>
    /// A nested type gets the name of its declaring type in front, as in UserInfo.ISessionProvider,
    /// since its short name alone would not tell where it belongs. Only the nearest declaring type
    /// is shown.
    /// </summary>
    private static string NameOf(Type type) => type.IsNested ? $"{type.DeclaringType!.Name}.{type.Name}" : type.Name;
}
