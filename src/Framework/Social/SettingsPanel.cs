/*
 * Connects the settings controls to the player's profile and to the social, consent and campaign
 * services. Each show starts in Initialize, which loads the toggles from the profile, binds the
 * controls, and fills in the texts; DeInitialize undoes the bindings. The subscriptions of a show
 * share one disposable group, which is cleared between shows and disposed with the panel. Controls
 * may be null, and the code passes over those that are.
 */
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
    public SettingsPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    public const string SettingsSource = "settings";

    /// <summary>
    /// Used both to look the campaign up and to request it, so the button stands for the same
    /// campaign that a tap runs.
    /// </summary>
    private const string NoAdsSpot = "no_ads";

    private readonly CompositeDisposable _compositeDisposable = [];
    private OfraneService _ofraneService = null!;
    private SocialService _socialService = null!;
    private CommonProfile _commonProfile = null!;
    private ProgressRestoreConfig _progressRestoreConfig = null!;
    private ProgressRestoreProfile _progressRestoreProfile = null!;
    private IConsent _consent = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private ILocalizer _localizer = null!;
    private VibrationService _vibrationService = null!;
    /// <summary>
    /// True while the remove-ads button has its click handler, since the method that binds it can
    /// run several times in one show.
    /// </summary>
    private bool _isRemoveAdsBound;

    private string _titleKey = "settings", _musicKey = "music", _soundKey = "sound", _vibrationKey = "vibration",
        _shareAppKey = "share.app", _rateUsKey = "rate.us", _termsKey = "terms.of.use", _privacyKey = "privacy.policy",
        _contactUsKey = "contact.us", _googleConsentKey = "manage.privacy.settings";

    /// <summary>Runs a campaign request again for as long as it fails and the player asks to retry.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<CampaignResult> CampaignResultHandlerAsync(Func<Task<CampaignResult>> campaign, CancellationToken cancellationToken)
    {
        // The last attempt's result is returned, which is still a failure if the player closes the
        // error panel. For example, NoInternet with Retry, then Failed with Closed, makes two
        // requests and returns Failed.
        CampaignResult result;
        do
            result = await campaign();
        while (await ErrorResultHandlerAsync(result, cancellationToken) == ErrorPanel.Result.Retry);
        return result;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ErrorPanel.Result> ErrorResultHandlerAsync(CampaignResult result, CancellationToken cancellationToken)
    {
        // Any other result needs no panel. Answering Closed for it is also what ends the loop in
        // CampaignResultHandlerAsync.
        if (result is not (CampaignResult.NoInternet or CampaignResult.Failed))
            return ErrorPanel.Result.Closed;

        var error = await _errorPanel.LoadPanelAsync(cancellationToken);
        // Only the two failures get this far, so a single test tells them apart.
        var type = result == CampaignResult.NoInternet ? ErrorPanel.ErrorType.NoInternet : ErrorPanel.ErrorType.Failed;
        return await error.ShowAndWaitForResultAsync(type, cancellationToken);
    }

    protected override void OnEnable()
    {
        // Covers a panel that is enabled again while it is up; at the start of a show Initialize
        // does the same update.
        if (State.CurrentValue.IsShownOrShowing())
            UpdateTogglesState();
    }

    protected override void Initialize()
    {
        base.Initialize();
        // The toggles take their values before they are bound, so loading the profile comes ahead
        // of any handler.
        UpdateTogglesState();
        BindToggles();
        Bind(_shareButton, OnShare);
        Bind(_rateUsButton, OnRateUs);
        Bind(_termsButton, OnTerms);
        Bind(_privacyButton, OnPrivacy);
        Bind(_contactUsButton, OnContactPopup);
        OfferPrivacyOptionsAsync(DestroyToken).Forget();
        UpdateRemoveAdsButtonStateIfNeeded();
        TranslateTexts();
    }

    /// <summary>Ends the show's bindings and calls off the flows that it started; the next show binds afresh.</summary>
    protected override void DeInitialize()
    {
        base.DeInitialize();
        // Clear, unlike Dispose, leaves the group usable, so the next Initialize can add to it.
        _compositeDisposable.Clear();
        // Has to go with the Clear above: the click handler is gone, and a flag left true would
        // keep the next show from binding the button.
        _isRemoveAdsBound = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A disposed group disposes at once whatever is added to it, so this belongs to the end of
        // the panel, not of a show.
        _compositeDisposable.Dispose();
    }

    private static AudioState AudioStateOf(bool isOn) => isOn ? AudioState.Enabled : AudioState.Muted;

    private void Construct(
        OfraneService ofraneService,
        SocialService socialService,
        CommonProfile commonProfile,
        ProgressRestoreConfig progressRestoreConfig,
        ProgressRestoreProfile progressRestoreProfile,
        IConsent consent,
        IPanel<ErrorPanel> errorPanel,
        ILocalizer localizer,
        VibrationService vibrationService)
    {
        (_ofraneService, _socialService, _commonProfile) = (ofraneService, socialService, commonProfile);
        (_progressRestoreConfig, _progressRestoreProfile, _consent) = (progressRestoreConfig, progressRestoreProfile, consent);
        (_errorPanel, _localizer, _vibrationService) = (errorPanel, localizer, vibrationService);
    }

    private void OnShare() => _socialService.OpenShareAppAsync(SettingsSource, DestroyToken).Forget();

    private void OnRateUs() => _socialService.OpenStoreRateUsFromSettingsAsync(DestroyToken).Forget();

    private void OnTerms() => _socialService.OpenTermsOfUse();

    private void OnPrivacy() => _socialService.OpenPrivacyPolicy();

    private void OnContactPopup() => _socialService.OpenContactUsAsync(ContactUsTappedEvent.Source.Settings, DestroyToken).Forget();

    /// <summary>
    /// The token comes from the show's disposable group, as for the remove-ads flow, where the
    /// share, rate and contact actions use the panel's DestroyToken.
    /// </summary>
    private void OnConsent() => _consent.ShowPrivacyOptionsFormAsync(_compositeDisposable.GetOrCreateToken()).Forget();

    private void TranslateTexts()
    {
        (Label? Text, string Key)[] texts =
        [
            (_titleText, _titleKey), (_musicText, _musicKey), (_soundText, _soundKey), (_vibrationText, _vibrationKey),
            (_shareAppText, _shareAppKey), (_rateUsText, _rateUsKey), (_termsText, _termsKey), (_privacyText, _privacyKey),
            (_contactUsText, _contactUsKey), (_googleConsentText, _googleConsentKey),
        ];
        // When a label is null, the assignment is skipped whole and its key is not even
        // translated.
        foreach (var (text, key) in texts)
            text?.Text = _localizer.Translate(key);
    }

    private void UpdateTogglesState()
    {
        // Set without notifying, so that showing the stored values does not run the handlers,
        // which would write them back and call the invokers.
        _musicToggle?.SetIsOnWithoutNotify(_commonProfile.Music.Value == AudioState.Enabled);
        _soundToggle?.SetIsOnWithoutNotify(_commonProfile.Sounds.Value == AudioState.Enabled);
        _hapticToggle?.SetIsOnWithoutNotify(_commonProfile.Vibrations.Value);
        _saveProgressToggle?.SetIsOnWithoutNotify(_progressRestoreProfile.IsSaveProgressOn.Value);

        // Device support decides on the vibration switch and the configuration on the
        // save-progress one. The rows are updated last because they copy these two states.
        _hapticToggle?.Node.SetActive(_vibrationService.Supported);
        _saveProgressToggle?.Node.SetActive(_progressRestoreConfig.ProgressAutoSave);
        ShowRowsWithTheirSwitches();
    }

    private void BindToggles()
    {
        // Each handler writes the profile before it calls an invoker, so anything that reads the
        // setting from then on finds the new value.
        Bind(_musicToggle, isOn =>
        {
            _commonProfile.Music.Value = AudioStateOf(isOn);
            _soundInvoker?.InvokeAudio();
        });
        Bind(_soundToggle, isOn =>
        {
            _commonProfile.Sounds.Value = AudioStateOf(isOn);
            _soundInvoker?.InvokeAudio();
        });
        Bind(_hapticToggle, isOn =>
        {
            _commonProfile.Vibrations.Value = isOn;
            _soundInvoker?.InvokeAudio();
            _hapticInvoker?.InvokeHaptic();
        });
        Bind(_saveProgressToggle, isOn =>
        {
            _progressRestoreProfile.IsSaveProgressOn.Value = isOn;
            // This handler asks for a save itself, and not an immediate one; the other three only
            // set their profile values.
            _progressRestoreProfile.Save(immediately: false);
        });
    }

    /// <summary>
    /// For a null control the whole chain is skipped, AddTo included, so callers need no check of
    /// their own.
    /// </summary>
    private void Bind(Toggle? toggle, Action<bool> changed) => toggle?.OnValueChanged(changed).AddTo(_compositeDisposable);

    private void Bind(Button? button, Action click) => button?.OnClick(click).AddTo(_compositeDisposable);

    /// <summary>The privacy options are offered only where the law asks for them; a failed check leaves them hidden.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferPrivacyOptionsAsync(CancellationToken cancellationToken)
    {
        // Hidden before the check is awaited, so the button does not show while the answer is
        // still open. It is bound only once the answer is yes.
        _googleConsentButton?.Node.SetActive(false);
        if (_googleConsentButton is not { } button || !await _consent.CheckRequiredAtLocationAsync(cancellationToken))
            return;

        button.Node.SetActive(true);
        Bind(button, OnConsent);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RemoveAds(CancellationToken cancellationToken)
    {
        // The result is not used: whether the button stays depends on the campaign lookup that
        // follows.
        await CampaignResultHandlerAsync(() => _ofraneService.RequestCampaignAsync(NoAdsSpot, cancellationToken), cancellationToken);
        UpdateRemoveAdsButtonStateIfNeeded();
    }

    private void UpdateRemoveAdsButtonStateIfNeeded()
    {
        if (_removeAdsButton is not { } button)
            return;

        // No campaign for the spot means nothing to offer, so the button is hidden.
        if (_ofraneService.CampaignFor(NoAdsSpot) is null)
        {
            button.Node.SetActive(false);
        }
        else if (!_isRemoveAdsBound)
        {
            // This runs at the start of a show and again after each request. Without the flag
            // every run would add a handler, and one tap would then start several requests.
            _isRemoveAdsBound = true;
            Bind(button, () => RemoveAds(_compositeDisposable.GetOrCreateToken()).Forget());
        }
    }
}
