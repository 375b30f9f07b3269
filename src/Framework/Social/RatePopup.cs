using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Asks whether the player would rate the game. A game may derive its own, with another layout.</summary>
public class RatePopup : Popup<RatePopup.Result>
{
    private ILocalizer _localizer = null!;

    public enum Result { Closed, RateSuccess }

    public string TitleKey { get; set; } = "rate.review.title";
    public string CloseButtonKey { get; set; } = "rate.review.no.button";
    public string RateButtonKey { get; set; } = "rate.review.yes.button";

    /// <summary>Set by the layout; one that rates in another way may leave it out.</summary>
    protected Button? RateButton { get; set; }

    protected Label? TitleText { get; set; }
    protected Label? CloseText { get; set; }
    protected Label? RateText { get; set; }

    protected override Node Layout()
    {
        var (decline, rate) = (Kit.Button("Decline", CloseButtonKey, Tone.Calm), Kit.Button("Rate", RateButtonKey));
        var dialog = Kit.Dialog(TitleKey,
            Kit.Hero("icons/heart", 260),
            Kit.Row(12, [.. Enumerable.Range(0, 5).Select(_ => Kit.Icon("icons/star", 110))]),
            Kit.Body("rate.review.text"),
            Kit.Row(decline.Having(new PanelCloseButton()), RateButton = rate)).Toned(Tone.Gold);
        (TitleText, CloseText, RateText) = (dialog.Title, decline.Label, rate.Label);
        return dialog;
    }

    /// <summary>A key with a translation replaces the layout's words; one without leaves them as they are.</summary>
    protected override void Initialize()
    {
        base.Initialize();
        foreach (var (text, key) in
            (ReadOnlySpan<(Label?, string)>)[(TitleText, TitleKey), (CloseText, CloseButtonKey), (RateText, RateButtonKey)])
        {
            if (text is not null && _localizer.TryTranslate(key, out string translation))
            {
                text.Node.Get<LocalizedText>()?.RemoveNow();
                text.Text = translation;
            }
        }

        RateButton?.OnClick(() => HideWithResultInternal(Result.RateSuccess)).AddTo(HideDisposers);
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
