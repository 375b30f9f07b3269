/*
 * Draws a banner strip docked to the bottom of the safe area, with an 840-wide card that calls the
 * given action when clicked. The button belongs to the card, so a tap on the background beside it
 * does nothing.
 */
namespace Ombrix.Simulator;

/// <summary>What shows in place of a banner.</summary>
internal sealed class BannerAd(float height, Color background, Action clicked) : View
{
    protected override Node Layout()
    {
        var button = new Button();
        button.OnClick(clicked);
        return new Canvas(PromptCard.SortingOrder - 200) { IsSystem = true }.Named("BannerAd").With(
            new SafeAreaFitter().Stretch().With(
                new Image(background).Dock(Edge.Bottom, height).With(
                    new Image(Color.Hex("#fdf1dc")).Named("Banner").Sized(840, height).Having(button).With(
                        new Image("phone/ad_tea").Sized(height - 16).At(Anchor.Left, 40, 0),
                        new Label("Drowsy Moon Tea", 56, Color.Hex("#3b3670")).At(70, 22),
                        new Label("SIMULATED ADVERTISEMENT", 26, Color.Hex("#7a6f8f")).At(70, -38)))));
    }

    /// <summary>
    /// The height matches what SimulatedAdMediation computes at 420 dpi: 56 × 2.625 = 147.
    /// </summary>
    [GalleryEntry("phone/ad-banner")]
    private static BannerAd Sample() => new(147, Color.White, () => { });
}
