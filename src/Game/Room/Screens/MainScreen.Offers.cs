/*
 * Fills the offers column and adds the news button to the events row, both through partial methods
 * that the layout calls. The button requests the campaign of the spot "news_feed", and its alert
 * gets the same name from the shared constant. The gallery entries open the offers at levels 5 to
 * 7 and take a picture of each.
 */
using Corvane.Campaigns;
using Corvane.UI;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    private const string NewsSpot = "news_feed";
    private const int NewsLevel = 3;

    private readonly KitButton _newsButton = Kit.IconButton("News", "icons/news", size: EventIconSize);

    partial void AddOfferIcons(RectNode column) =>
        column.Having(new LimitedTimeOffersContainer(() => new OmbrixLimitedTimeOffer(), new Dictionary<string, Node> { ["left"] = column }));

    partial void AddNewsIcon(RectNode row)
    {
        // The badge starts switched off, so that its "0" is not shown at first.
        var count = Kit.Badge("0").Inactive();
        row.With(_newsButton.With(count).Having(new NewsFeedAlert(NewsSpot, count.Node, count.Label)));
    }

    private void SubscribeNews() => Guard(_newsButton, token => Campaigns.RequestCampaignWithLevelAsync(NewsSpot, token));

    private void UpdateNews() => _newsButton.Node.SetActive(ExperienceManager.AnimalLevel >= NewsLevel);

    [GalleryEntry("offers/first", Game = true, Level = 5)]
    private static Task FirstOffers(GalleryStage stage) => PictureOffers(stage, "News", "bone_trail", "lucky_discount");

    [GalleryEntry("offers/second", Game = true, Level = 6)]
    private static Task SecondOffers(GalleryStage stage) => PictureOffers(stage, "treat_stairs", "prize_wheel");

    [GalleryEntry("offers/third", Game = true, Level = 7)]
    private static Task ThirdOffers(GalleryStage stage) => PictureOffers(stage, "pick_and_mix", "puppy_disco");

    private static async Task PictureOffers(GalleryStage stage, params string[] icons)
    {
        foreach (string icon in icons)
        {
            await stage.Play($"tap {icon}", "wait 1.2");
            stage.Shot(icon);
            // Escape closes one offer so that the next icon can be tapped, and leaves the room
            // clear for the last shot.
            await stage.Play("key Escape", "wait 1");
        }

        stage.Shot("room");
    }
}
