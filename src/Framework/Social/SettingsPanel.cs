using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Consent;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Social;

/// <summary>The framework's own settings popup. A derived layout may leave any control out.</summary>
public partial class SettingsPanel : Panel
{
    public const string SettingsSource = "settings";

    private const string NoAdsSpot = "no_ads";

    private OfraneService _ofraneService = null!;
    private SocialService _social = null!;
    private CommonProfile _profile = null!;
    private ProgressRestoreConfig? _progressConfig;
    private ProgressRestoreProfile? _progressProfile;
    private IConsent _consent = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private VibrationService _vibration = null!;
    private ILocalizer _localizer = null!;

    protected string TitleKey { get; set; } = "settings";
    protected string MusicKey { get; set; } = "music";
    protected string SoundKey { get; set; } = "sound";
    protected string VibrationKey { get; set; } = "vibration";
    protected string ShareAppKey { get; set; } = "share.app";
    protected string RateUsKey { get; set; } = "rate.us";
    protected string TermsKey { get; set; } = "terms.of.use";
    protected string PrivacyKey { get; set; } = "privacy.policy";
    protected string ContactUsKey { get; set; } = "contact.us";
    protected string GoogleConsentKey { get; set; } = "manage.privacy.settings";

    /// <summary>Runs a campaign request again for as long as it fails and the player asks to retry.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> CampaignResultHandlerAsync(Func<Task<CampaignResult>> campaign, CancellationToken cancellationToken)
    {
        CampaignResult result;
        do
            result = await campaign();
        while (await ErrorResultHandlerAsync(result, cancellationToken) == ErrorPanel.Result.Retry);
        return result;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ErrorPanel.Result> ErrorResultHandlerAsync(CampaignResult result, CancellationToken cancellationToken)
    {
        if (result is not (CampaignResult.NoInternet or CampaignResult.Failed))
            return ErrorPanel.Result.Closed;

        var error = await _errorPanel.LoadPanelAsync(cancellationToken);
        var type = result == CampaignResult.NoInternet ? ErrorPanel.ErrorType.NoInternet : ErrorPanel.ErrorType.Failed;
        return await error.ShowAndWaitForResultAsync(type, cancellationToken);
    }

    protected override void OnEnable()
    {
        if (State.CurrentValue.IsShownOrShowing())
            UpdateTogglesState();
    }

    protected override void Initialize()
    {
        base.Initialize();
        UpdateTogglesState();
        BindToggles();

        var token = HideDisposers.GetOrCreateToken();
        Bind(ShareButton, () => _social.OpenShareAppAsync(SettingsSource, DestroyToken));
        Bind(RateUsButton, () => _social.OpenStoreRateUsFromSettingsAsync(DestroyToken));
        Bind(ContactUsButton, () => _social.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken));
        Bind(GoogleConsentButton, () => _consent.ShowPrivacyOptionsFormAsync(token));
        Bind(RemoveAdsButton, () => RemoveAdsAsync(token));
        TermsButton?.OnClick(_social.OpenTermsOfUse).AddTo(HideDisposers);
        PrivacyButton?.OnClick(_social.OpenPrivacyPolicy).AddTo(HideDisposers);

        if (GoogleConsentButton is { } privacyOptions)
            OfferIfRequiredAsync(privacyOptions.Node).Forget();
        UpdateRemoveAdsButtonStateIfNeeded();
        TranslateTexts();
    }

    private static AudioState AudioStateOf(bool isOn) => isOn ? AudioState.Enabled : AudioState.Muted;

    private void Construct(
        OfraneService ofraneService,
        SocialService social,
        CommonProfile profile,
        IConsent consent,
        IPanel<ErrorPanel> errorPanel,
        VibrationService vibration,
        ILocalizer localizer,
        ProgressRestoreConfig? progressConfig = null,
        ProgressRestoreProfile? progressProfile = null)
    {
        (_ofraneService, _social, _profile, _consent) = (ofraneService, social, profile, consent);
        (_progressConfig, _progressProfile, _errorPanel, _vibration) = (progressConfig, progressProfile, errorPanel, vibration);
        _localizer = localizer;
    }

    private void TranslateTexts()
    {
        (Label? Text, string Key)[] texts =
        [
            (TitleText, TitleKey), (MusicText, MusicKey), (SoundText, SoundKey), (VibrationText, VibrationKey),
            (ShareAppText, ShareAppKey), (RateUsText, RateUsKey), (TermsText, TermsKey), (PrivacyText, PrivacyKey),
            (ContactUsText, ContactUsKey), (GoogleConsentText, GoogleConsentKey),
        ];
        foreach (var (text, key) in texts)
            text?.Text = _localizer.Translate(key);
    }

    private void UpdateTogglesState()
    {
        MusicToggle?.SetIsOnWithoutNotify(_profile.Music.Value == AudioState.Enabled);
        SoundToggle?.SetIsOnWithoutNotify(_profile.Sounds.Value == AudioState.Enabled);
        HapticToggle?.SetIsOnWithoutNotify(_profile.Vibrations.Value);
        SaveProgressToggle?.SetIsOnWithoutNotify(_progressProfile is { IsSaveProgressOn.Value: true });
        RowOf(HapticToggle)?.SetActive(_vibration.Supported);
        RowOf(SaveProgressToggle)?.SetActive(_progressConfig is { ProgressAutoSave: true });
    }

    private void BindToggles()
    {
        BindWithClick(MusicToggle, isOn => _profile.Music.Value = AudioStateOf(isOn));
        BindWithClick(SoundToggle, isOn => _profile.Sounds.Value = AudioStateOf(isOn));
        BindWithClick(HapticToggle, isOn => _profile.Vibrations.Value = isOn);
        HapticToggle?.OnValueChanged(_ => _hapticInvoker?.InvokeHaptic()).AddTo(HideDisposers);
        SaveProgressToggle?.OnValueChanged(isOn =>
        {
            _progressProfile?.IsSaveProgressOn.Value = isOn;
            _progressProfile?.Save(immediately: false);
        }).AddTo(HideDisposers);
    }

    private void BindWithClick(Toggle? toggle, Action<bool> store) => toggle?.OnValueChanged(isOn =>
    {
        store(isOn);
        _soundInvoker?.InvokeAudio();
    }).AddTo(HideDisposers);

    private void Bind(Button? button, Func<Task> flow) => button?.OnClick(() => flow().Forget()).AddTo(HideDisposers);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferIfRequiredAsync(Node privacyOptions)
    {
        privacyOptions.SetActive(false);
        privacyOptions.SetActive(await _consent.CheckRequiredAtLocationAsync(DestroyToken));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RemoveAdsAsync(CancellationToken cancellationToken)
    {
        await CampaignResultHandlerAsync(() => _ofraneService.RequestCampaignAsync(NoAdsSpot, cancellationToken), cancellationToken);
        UpdateRemoveAdsButtonStateIfNeeded();
    }

    private void UpdateRemoveAdsButtonStateIfNeeded()
    {
        if (RemoveAdsButton is not null && _ofraneService.CampaignFor(NoAdsSpot) is null)
            RemoveAdsButton.Node.SetActive(false);
    }
}
