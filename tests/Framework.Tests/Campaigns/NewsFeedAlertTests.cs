/*
 * Checks that a news badge shows the number of unread cards of its placement and hides itself at
 * zero, by adding names to the profile's viewed news.
 */
using Corvane.UI;

namespace Corvane.Tests.Campaigns;

public sealed class NewsFeedAlertTests : BridgeTest
{
    [Fact]
    public void The_badge_counts_down_as_news_are_viewed()
    {
        Start("""
            {"name": "test_news", "campaign_type": "mixed", "placements": ["test_news"], "info": {"creative": {"type": "no_ui"}},
             "nested_campaigns": [{"name": "one", "product_id": "one", "type": "bonus_product_id"},
                                  {"name": "two", "product_id": "two", "type": "bonus_product_id"}]}
            """);
        Bridge.SessionStarted = true;
        var count = new Label("");
        Container.Instantiate(new Node("News") { new NewsFeedAlert("test_news", count.Named("Count").Node, count), count });
        Step(3);
        Assert.Equal("2", count.Text);

        Profile.ViewedNews.Add("one");
        // No step is taken after the change, so the label has to follow the viewed news at once.
        Assert.Equal(("1", true), (count.Text, count.Node.ActiveSelf));
        Profile.ViewedNews.Add("two");
        // At zero the text is still written, but the label's node is switched off.
        Assert.Equal(("0", false), (count.Text, count.Node.ActiveSelf));
    }
}
