using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Counts down to an interstitial in a corner of the running game, and stands aside for other popups and campaigns.</summary>
public sealed class AdsCountdownPanel : Popup<AdsCountdownPanel.Args, Popup.Result>
{
    public const string TimeLocalizationKey = "ad.timer";

    private readonly Label _adsText = Kit.Text("", 46);
    private readonly KitButton _closeButton = Kit.RoundButton("NoAds", "icons/close", Tone.Warning, 110);
    private readonly CompositeDisposable _disposers = new();
    private RectNode _content = null!;
    private PanelHelper? _panelHelper;
    private ILocalizer? _localizer;
    private float _elapsedTime;
    private bool _isAnyPopupShown, _isAnyCampaignInProgress;
    private string _adsTimerText = "{0}";

    /// <summary>The panel stays up; what follows is the caller's choice.</summary>
    public event Action? OnCloseButtonClicked;

    protected override PanelStyle Style => PanelStyle.Screen;

    public AdsCountdownPanel() => SupportBanner = true;

    protected override Node Layout() => Kit.SafeArea(
        _content = Kit.Box(500, 130,
            Kit.Decor("ui/pill").Sized(440, 110).At(-20, 0),
            Kit.Icon("icons/video", 120).At(-210, 0),
            _adsText.Named("Timer").Sized(270, 80).At(-10, 2),
            _closeButton.At(190, 0)).Named("Countdown").At(Anchor.Top, 0, -330));

    protected override void Initialize()
    {
        base.Initialize();
        _elapsedTime = 0;
        _content.SetActive(true);
        _closeButton.Node.SetActive(Arguments.IsCloseButtonActive);
        _closeButton.OnClick(() => OnCloseButtonClicked?.Invoke()).AddTo(_disposers);
        _isAnyCampaignInProgress = Arguments.AnyCampaignInProgress();
        _isAnyPopupShown = IsAnyOtherPopupShown();
        _content.SetActive(!_isAnyPopupShown && !_isAnyCampaignInProgress);
        _adsTimerText = _localizer?.Translate(TimeLocalizationKey, "{0}") ?? "{0}";
        ShowSeconds(Arguments.Countdown);
    }

    protected override void Update()
    {
        if (Arguments.AnyCampaignInProgress() is var campaignInProgress && campaignInProgress != _isAnyCampaignInProgress)
            OnInterruptionChanged(ref _isAnyCampaignInProgress, campaignInProgress);
        if (State.CurrentValue != PanelState.Show || _isAnyPopupShown || _isAnyCampaignInProgress)
            return;

        _elapsedTime += Time.DeltaTime;
        int remaining = (int)MathF.Ceiling(MathF.Max(Arguments.Countdown - _elapsedTime, 0));
        if (remaining != 0)
            ShowSeconds(remaining);
        else
            HideWithResultInternal(Popup.Result.Ok);
    }

    // Other popups are looked at once the frame has run, so that one opened or closed during it is seen the same frame.
    protected override void LateUpdate()
    {
        if (IsAnyOtherPopupShown() is var popupShown && popupShown != _isAnyPopupShown)
            OnInterruptionChanged(ref _isAnyPopupShown, popupShown);
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _disposers.Clear();
    }

    private void Construct(PanelHelper panelHelper, ILocalizer localizer) => (_panelHelper, _localizer) = (panelHelper, localizer);

    private bool IsAnyOtherPopupShown() => _panelHelper?.IsAnyPopupShown(typeof(AdsCountdownPanel)) == true;

    // At least the minimum is left to count once nothing stands in the way any more.
    private void OnInterruptionChanged(ref bool flag, bool value)
    {
        _content.SetActive(!value);
        flag = value;
        if (!value)
            _elapsedTime = Math.Min(_elapsedTime, Arguments.Countdown - Arguments.CountdownMinTime);
    }

    private void ShowSeconds(int seconds) => _adsText.Text = string.Format(Strings.Culture, _adsTimerText, seconds);

    /// <param name="CountdownMinTime">The seconds that are left, at least, after an interruption.</param>
    public readonly record struct Args(int Countdown, int CountdownMinTime, bool IsCloseButtonActive, Func<bool> AnyCampaignInProgress);
}
