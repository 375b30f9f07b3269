using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>Holds the screen while an advert loads, or announces one.</summary>
public sealed class AdWaitPanel(string textKey) : Panel
{
    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Block;
        return Kit.Column(40,
            Kit.Box(320, 320, Kit.Spinner(320, Palette.Paper), Kit.Icon("icons/video", 150).Having(IdleMotion.Pulse())),
            Kit.Title(textKey));
    }
}
