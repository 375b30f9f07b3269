/*
 * Brings up the campaign library and publishes the user ids and session number it provides.
 * InitializeAsync builds the settings from configuration and profile, starts the library, then
 * tracks the launch, fits the library's canvas into the game's interface and follows session
 * changes. If the start throws, the player is taken through an error popup and a support mail
 * instead. Services that must come first implement IOfranePreInitializer; those that use the
 * library require this one.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A service that must have finished before the campaign library starts.</summary>
public interface IOfranePreInitializer;

/// <summary>Starts the campaign library from the configuration and the player's saved state.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ILocalizer)), RequireService(typeof(ConfigService))]
[RequireService(typeof(IOfranePreInitializer), AtleastOne = false)]
public sealed class OfraneInitializer(
    CommonProfile profile,
    OfraneConfig config,
    Container container,
    Lazy<ILocalizer> localizer,
    Lazy<IPanel<ContactUsAlertPanel>> contactPanel,
    Lazy<SocialConfig> social,
    IAppStateProvider appStateProvider,
    ProgressRestoreConfig restoreConfig,
    ICrashlyticsActivator crashlytics,
    Lazy<IMonoFacade> lifecycle,
    IRealTimeProvider clock,
    IPhone phone,
    Keyed<IPanel<ErrorPanel>> errorPanels,
    DebugConfig? debugConfig = null,
    DebugOfraneProfile? debugProfile = null,
    OfraneEditorMoq? editorMoq = null) : Service, UserInfo.IUserIdProvider, UserInfo.ISessionProvider
{
    private const string ErrorPopupTextKey = "error.popup.text";
    private const string ErrorPopupButtonKey = "error.popup.button";

    /// <summary>
    /// Filled from the library at the end of initialization and by OnSessionChanged afterwards.
    /// </summary>
    private readonly ReactiveProperty<int> _session = new(-1);

    public string UserId => OfraneManager.ClientId;

    /// <summary>
    /// The derived property is created on first use and then kept, so all readers share one
    /// subscription to the library. A null id is turned into empty text.
    /// </summary>
    public ReadOnlyReactiveProperty<string> CommonUserId =>
        field ??= OfraneManager.CommonClientId.Select(id => id ?? "").ToReadOnlyReactiveProperty("");

    /// <summary>-1 until the library runs.</summary>
    public ReadOnlyReactiveProperty<int> Session => _session;

    protected override bool EnableLoggingInEditor => config.EnableServiceLogging;

    /// <summary>
    /// The order matters: handlers and settings come before the start, while everything that reads
    /// the user id, presenter or session number comes after it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Set before the start, so that the library's first log lines already carry the time.
        if (BuildInfo.IsDevelopment)
            OfraneManager.Logging.SetCustomPrefixSource((_, _) => clock.UtcNow.ToString(CultureInfo.InvariantCulture));

        var settings = CreateSettings();
        var debugSettings = CreateDebugSettings();
        // Subscribed before the start, so that an offer removed while the library starts also
        // loses its viewed mark.
        OfraneManager.Lto.OnRemoved += LimitedTimeOfferOnRemoved;
        AddDisposer(Disposable.Create(() => OfraneManager.Lto.OnRemoved -= LimitedTimeOfferOnRemoved));
        // Logged ahead of the start, so that the settings are in the log even if the start fails.
        LogSettings(settings);
        try
        {
            StartLibrary(settings, debugSettings);
        }
        catch (Exception e)
        {
            // Covers the forced debug exception as well as real failures. The last popup offers
            // neither an action nor a close button, so while it is shown this await holds the
            // start.
            await ApologiseAsync(e, cancellationToken);
        }

        VerboseLog($"User id: {UserId}");
        VerboseLog($"FirstInstalledVersion: {OfraneManager.FirstInstalledVersion}");
        VerboseLog("TrackAppLaunch");
        OfraneManager.TrackAppLaunch();
        PreparePresenter(OfraneManager.Presenter);
        // Subscribing before the current number is copied means that a change between the two
        // steps is not missed.
        OfraneManager.OnSessionChanged += OnSessionChanged;
        AddDisposer(Disposable.Create(() => OfraneManager.OnSessionChanged -= OnSessionChanged));
        _session.Value = OfraneManager.SessionNumber;
    }

    protected override void Terminate()
    {
        OfraneManager.ShutDown();
        base.Terminate();
    }

    /// <summary>
    /// Takes a snapshot of the profile before StartLibrary changes it, so SavedBefore is false on a
    /// first launch. Without a debug profile, sandbox and logging are off. Outside development
    /// builds the remote config covers all scopes but AbTests. SyncStateEnabled is true or null,
    /// never false, so without auto-save the choice is left open. An editor device is given only in
    /// the editor and with a debug configuration.
    /// </summary>
    private Ofrane.OfraneConfig CreateSettings() => new()
    {
        Phone = phone,
        AppNameGP = config.NameGPS,
        AppNameIOS = config.NameIOS,
        ConfigPathGP = config.ConfigGPS,
        ConfigPathIOS = config.ConfigIOS,
        EditorMoq = editorMoq,
#pragma warning disable CS0618 // The debug page still picks the server environment.
        Environment = profile.Env.Value,
#pragma warning restore CS0618
        IsSandbox = debugProfile?.IsSandbox ?? false,
        SubscriptionStatus = profile.SubscriptionStatus.Value,
        SavedBefore = profile.CampaignLibraryStarted,
        BoughtNonConsumables = [.. profile.BoughtNonConsumables],
        IsGdprApplied = profile.Gdpr.Value == GdprState.Applied,
        IsLoggingEnabled = BuildInfo.IsDevelopment && debugProfile is { EnableLogs: true },
        DefaultCurrencyRatesPath = config.CurrencyRatePath,
        IsAttAuthorized = profile.Att.Value == AttState.Authorized,
        UseAdvancedVersion = true,
        ClientStateConfig = new(appStateProvider),
        SyncStateEnabled = restoreConfig.ProgressAutoSave ? true : null,
        IsAutoRestoreStateEnabled = false,
        SkipClientIdFromCloudLoading = true,
        RemoteConfigScopes = BuildInfo.IsDevelopment ? ConfigScopeExtensions.All : ConfigScopeExtensions.All & ~ConfigScope.AbTests,
        EditorDevice = Handset.IsEditor && debugConfig is not null
            ? (Ofrane.EditorDevice)(Handset.IsIos ? debugConfig.IOSDevice : debugConfig.AndroidDevice)
            : null,
    };

    // Only the editor and development builds, which bind the debug section, tell the library a version and device of their own.
    private OfraneDebugConfig? CreateDebugSettings() => Handset.IsEditor || debugConfig is not null
        ? new OfraneDebugConfig { CustomAppVersion = GetCustomAppVersion(), CustomAndroidId = debugConfig?.DebugAndroidId }
        : null;

    private static string GetCustomAppVersion() => App.Version;

    private void LogSettings(Ofrane.OfraneConfig settings)
    {
        VerboseLog($"App name GP: {settings.AppNameGP}");
        VerboseLog($"App name iOS: {settings.AppNameIOS}");
        VerboseLog($"Config path GP: {settings.ConfigPathGP}");
        VerboseLog($"Config path iOS: {settings.ConfigPathIOS}");
#pragma warning disable CS0618 // Logged as long as it is set.
        VerboseLog($"Environment: {settings.Environment}");
#pragma warning restore CS0618
        VerboseLog($"SubscriptionStatus: {settings.SubscriptionStatus}");
        VerboseLog($"Is GDPR applied: {settings.IsGdprApplied}");
    }

    private void StartLibrary(Ofrane.OfraneConfig settings, OfraneDebugConfig? debugSettings)
    {
        VerboseLog("Initialize Ofrane to get user id");
        OfraneManager.Initialize(settings, debugSettings);
        // Reached only if Initialize did not throw, so a failed first start leaves the flag unset
        // and the next launch again reports SavedBefore as false. The profile is saved only when
        // the flag changes.
        if (!profile.CampaignLibraryStarted)
        {
            profile.CampaignLibraryStarted = true;
            profile.Save();
        }
        // Thrown after the library has started and the flag is saved, so it lets a developer walk
        // through the error screens without breaking the library's own start. The debug page sets
        // the switch.
        if (BuildInfo.IsDevelopment && debugProfile is { ThrowExceptionOnInitialization: true })
            throw new InvalidOperationException("Debug Ofrane throws exception on initialization");
    }

    /// <summary>
    /// Reports the failure and then leads the player through three screens, each awaited: a popup
    /// with an action button, the contact form with the exception's message attached, and a popup
    /// without buttons.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApologiseAsync(Exception failure, CancellationToken cancellationToken)
    {
        crashlytics.Activate();
        LogException(failure);
        await ShowErrorPopupAsync(withActionButton: true, cancellationToken);
        var mail = new ContactUsDefaultHandler(
            localizer.Value, contactPanel.Value, social.Value, userInfo: null, lifecycle.Value, phone, Log);
        mail.AddCustomField("InitializeError", failure.Message);
        await mail.ShowAndWaitForHideAsync(cancellationToken);
        await ShowErrorPopupAsync(withActionButton: false, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowErrorPopupAsync(bool withActionButton, CancellationToken cancellationToken)
    {
        // With no error panel bound under this id, the popup is skipped and the caller carries on
        // as if it had been closed.
        if (errorPanels.Find(BaseApp.ErrorPanelId) is not { } loader)
            return;

        var panel = await loader.LoadPanelAsync(cancellationToken);
        panel.InstantShow = panel.InstantHide = true;
        // The close button is off in both uses, so the action button, where enabled, is the only
        // one of the two that is offered.
        var model = new ErrorPanel.ErrorModel
        {
            DescriptionKey = ErrorPopupTextKey,
            ActionButtonKey = ErrorPopupButtonKey,
            ActionButtonEnabled = withActionButton,
            CloseButtonEnabled = false,
        };
        await panel.ShowAndWaitForHideAsync(model, cancellationToken);
    }

    private void PreparePresenter(OfranePresenter presenter)
    {
        VerboseLog("Add CanvasRefResolutionApplier to OfraneManager.Presenter");
        var canvas = presenter.Canvas;
        // An applier already on the canvas is reused, so a second one is not attached. The
        // container injects it in either case, since it may have been created here with new.
        container.Inject(canvas.Node.Get<CanvasRefResolutionApplier>()
            ?? canvas.Node.Attach(new CanvasRefResolutionApplier(CanvasType.Popup)));
        VerboseLog($"Set sortingOrder for OfraneManager.Presenter to {config.CanvasSortingOrder}");
        canvas.SortingOrder = config.CanvasSortingOrder;
        presenter.Scaler.Mode = ScreenMatch.Expand;
    }

    private void LimitedTimeOfferOnRemoved(LtoInfo offer)
    {
        string key = offer.GetOfferKey();
        // The removal happens inside the log call's argument, so deleting this line as mere
        // logging would leave the offer marked as viewed.
        VerboseLog(profile.ViewedLimitedTimeOffer.Remove(key), $"Viewed limited time offer {key} has been removed!");
    }

    private void OnSessionChanged(int sessionNumber)
    {
        Log($"Session number changed on {sessionNumber}");
        _session.Value = sessionNumber;
    }
}
