using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Tests.Campaigns;

/// <summary>The shipped news feed: a card counts as read once it has stayed whole in view for the configured second.</summary>
public sealed class NewsFeedTests : BridgeTest
{
    private const string LastNews = "news_photo";

    [Fact]
    public void A_card_is_read_after_one_unbroken_second_whole_in_view_and_never_while_a_side_sticks_out()
    {
        Start();
        Request("news_feed").Forget();
        var feed = AwaitPanel<NewsFeedPanel>();
        var list = feed.Node.FindDeep("News")!.Get<RecyclingList>()!;
        StepSeconds(1);
        Assert.DoesNotContain(LastNews, Profile.ViewedNews);

        // Whole for less than the delay, then cut off at the bottom: the clock starts again.
        Run(list.JumpTo(3));
        StepSeconds(0.8f);
        Run(list.JumpTo(0));
        StepSeconds(0.5f);
        Run(list.JumpTo(3));
        StepSeconds(0.8f);
        Assert.DoesNotContain(LastNews, Profile.ViewedNews);

        // In view from top to bottom, but wider than the view.
        var card = (RectNode)list.RowAt(3)!.Node;
        card.AnchoredPosition += new Vector2(60, 0);
        StepSeconds(2);
        Assert.DoesNotContain(LastNews, Profile.ViewedNews);

        card.AnchoredPosition -= new Vector2(60, 0);
        StepSeconds(1.1f);
        Assert.Contains(LastNews, Profile.ViewedNews);
        Assert.False(card.FindDeep("New")!.ActiveSelf);
    }
}
