using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Counts down to an interstitial in a corner of the running game, and stands aside for other popups and campaigns.</summary>
public sealed class AdsCountdownPanel : Popup<AdsCountdownPanel.Args, Popup.Result>
{
    private const string TimeLocalizationKey = "ad.timer";

    private readonly Label _adsText = Kit.Text("", 46);
    private readonly KitButton _closeButton = Kit.RoundButton("NoAds", "icons/close", Tone.Warning, 110);
    private RectNode _content = null!;
    private PanelHelper? _panelHelper;
    private float _elapsedTime;

    /// <summary>The panel stays up; what follows is the caller's choice.</summary>
    public event Action? OnCloseButtonClicked;

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override bool SupportBanner => true;

    private bool IsInterrupted => Arguments.AnyCampaignInProgress() || _panelHelper?.IsAnyPopupShown(typeof(AdsCountdownPanel)) == true;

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
        _closeButton.Node.SetActive(Arguments.IsCloseButtonActive);
        _closeButton.OnClick(() => OnCloseButtonClicked?.Invoke()).AddTo(HideDisposers);
        _content.SetActive(!IsInterrupted);
        ShowSeconds(Arguments.Countdown);
    }

    protected override void Update()
    {
        if (State.CurrentValue != PanelState.Show)
            return;

        bool isInterrupted = IsInterrupted;
        _content.SetActive(!isInterrupted);
        _elapsedTime = isInterrupted
            ? Math.Min(_elapsedTime, Math.Max(Arguments.Countdown - Arguments.CountdownMinTime, 0))
            : _elapsedTime + Time.DeltaTime;
        int remaining = (int)MathF.Ceiling(Arguments.Countdown - _elapsedTime);
        if (remaining > 0)
            ShowSeconds(remaining);
        else if (!isInterrupted)
            HideWithResultInternal(Popup.Result.Ok);
    }

    private void Construct(PanelHelper panelHelper) => _panelHelper = panelHelper;

    private void ShowSeconds(int seconds) => _adsText.Text = Strings.Get(TimeLocalizationKey, seconds);

    /// <param name="CountdownMinTime">The seconds that are left, at least, after an interruption.</param>
    public readonly record struct Args(int Countdown, int CountdownMinTime, bool IsCloseButtonActive, Func<bool> AnyCampaignInProgress);
}
