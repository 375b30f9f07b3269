using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Asks whether the player would rate the game. A game may derive its own, with another layout.</summary>
public class RatePopup : Popup<RatePopup.Result>
{
    public RatePopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly CompositeDisposable _disposables = [];
    private string _titleKey = "rate.review.title";
    private string _closeButtonKey = "rate.review.no.button";
    private string _rateButtonKey = "rate.review.yes.button";
    private Button? _rateButton;
    private Label? _titleText;
    private Label? _closeText;
    private Label? _rateText;
    private ILocalizer _localizer = null!;

    public enum Result { Closed, RateSuccess }

    public string TitleKey { get => _titleKey; set => _titleKey = value; }

    public string CloseButtonKey { get => _closeButtonKey; set => _closeButtonKey = value; }

    public string RateButtonKey { get => _rateButtonKey; set => _rateButtonKey = value; }

    /// <summary>Set by the layout; one that rates in another way may leave it out.</summary>
    protected Button? RateButton { get => _rateButton; set => _rateButton = value; }

    protected Label? TitleText { get => _titleText; set => _titleText = value; }

    protected Label? CloseText { get => _closeText; set => _closeText = value; }

    protected Label? RateText { get => _rateText; set => _rateText = value; }

    protected override Node Layout()
    {
        var (decline, rate) = (Kit.Button("Decline", _closeButtonKey, Tone.Calm), Kit.Button("Rate", _rateButtonKey));
        var dialog = Kit.Dialog(_titleKey,
            Kit.Hero("icons/heart", 260),
            Kit.Row(12, [.. Enumerable.Range(0, 5).Select(_ => Kit.Icon("icons/star", 110))]),
            Kit.Body("rate.review.text"),
            Kit.Row(decline.Having(new PanelCloseButton()), _rateButton = rate)).Toned(Tone.Gold);
        (_titleText, _closeText, _rateText) = (dialog.Title, decline.Label, rate.Label);
        return dialog;
    }

    /// <summary>A key with a translation replaces the layout's words; one without leaves them as they are.</summary>
    protected override void Initialize()
    {
        base.Initialize();
        SetTextIfTranslated(_titleText, _titleKey);
        SetTextIfTranslated(_closeText, _closeButtonKey);
        SetTextIfTranslated(_rateText, _rateButtonKey);
        _rateButton?.OnClick(() => HideWithResultInternal(Result.RateSuccess)).AddTo(_disposables);
    }

    /// <summary>Ends this show's subscriptions; the group serves the next show.</summary>
    protected override void DeInitialize()
    {
        base.DeInitialize();
        _disposables.Clear();
    }

    protected override Result GetDefaultResult() => Result.Closed;

    private void SetTextIfTranslated(Label? text, string key)
    {
        if (text is null || !_localizer.TryTranslate(key, out string translation))
            return;

        text.Node.Get<LocalizedText>()?.RemoveNow();
        text.Text = translation;
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
