using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Asks whether the player would rate the game. A game may derive its own, with another layout.</summary>
public class RatePopup : Popup<RatePopup.Result>
{
    public enum Result { Closed, RateSuccess }

    /// <summary>Set by the layout; one that rates in another way may leave it out.</summary>
    protected Button? RateButton { get; set; }

    protected override Node Layout() =>
        Kit.Dialog("rate.review.title",
            Kit.Hero("icons/heart", 260),
            Kit.Row(12, [.. Enumerable.Range(0, 5).Select(_ => Kit.Icon("icons/star", 110))]),
            Kit.Body("rate.review.text"),
            Kit.Row(
                Kit.Button("Decline", "rate.review.no.button", Tone.Calm).Having(new PanelCloseButton()),
                RateButton = Kit.Button("Rate", "rate.review.yes.button"))).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        RateButton?.OnClick(() => HideWithResultInternal(Result.RateSuccess)).AddTo(HideDisposers);
    }
}
