using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>Congratulates on a completed special offer. Closing it may lead on to another spot.</summary>
public class SuccessPopup(string picture, string closeCampaignSpot = "") : Popup
{
    private readonly string _closeCampaignSpot = closeCampaignSpot;
    private OfraneService _ofraneService = null!;
    private CancellationToken _appToken;

    // The confetti bursts behind the dialog, round its edges, and never over its words.
    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        return new RectNode("Success").Stretch().With(
            Kit.Confetti().At(0, 300),
            Kit.Dialog("offer.success.title",
                Kit.Hero(picture),
                Kit.Body("offer.success.text"),
                Kit.Button("Great", "great.button").Having(new PanelCloseButton())).Toned(Tone.Gold));
    }

    protected override void HideByCloseButton()
    {
        base.HideByCloseButton();
        if (_closeCampaignSpot.Length > 0)
            _ofraneService.RequestCampaignAsync(_closeCampaignSpot, _appToken).Forget();
    }

    private void Construct(OfraneService ofraneService, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_ofraneService, _appToken) = (ofraneService, appToken);
}
