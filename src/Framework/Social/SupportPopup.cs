using Corvane.UI;
using R3;

namespace Corvane.Social;

/// <summary>Offers a player who would not rate the game to write to support.</summary>
public sealed class SupportPopup : Popup<SupportPopup.Result>
{
    private readonly KitButton _supportButton = Kit.Button("Support", "contact.us.yes.button");

    public enum Result { Closed, NeedSupport }

    protected override Node Layout() =>
        Kit.Dialog("contact.us.title",
            Kit.Hero("icons/mail", 260),
            Kit.Body("contact.us.offer"),
            Kit.Row(Kit.Button("Cancel", "contact.us.no.button", Tone.Calm).Having(new PanelCloseButton()), _supportButton))
        .Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _supportButton.OnClick(() => HideWithResultInternal(Result.NeedSupport)).AddTo(HideDisposers);
    }
}
