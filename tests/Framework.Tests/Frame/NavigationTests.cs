/*
 * Checks which links reach the bound INavigatorInstruction and whether they count as internal; the
 * nested Navigator records them in order.
 */
using Corvane.Frame;

namespace Corvane.Tests.Frame;

public sealed class NavigationTests : FrameworkTest
{
    private readonly Navigator _navigator = new();

    [Fact]
    public void Deep_links_reach_the_navigator_as_external_and_published_links_as_internal()
    {
        Boot(container => container.BindInstance<INavigatorInstruction>(_navigator));
        Phone.Links.Deliver("ombrix://shop/?from=mail");
        Get<NavigationRequest>().NavigateTo("room");
        App.SetFocus(false);

        // The boot and the loss of focus each pass an empty external link. The delivered link
        // arrives without its query and closing slash.
        Assert.Equal([("", false), ("ombrix://shop", false), ("room", true), ("", false)], _navigator.Links);
    }

    [Fact]
    public void Without_a_navigator_a_published_link_goes_nowhere()
    {
        // No navigator is bound here, and publishing must still log no error.
        Boot();
        Get<NavigationRequest>().NavigateTo("room");

        Assert.Empty(TakeErrors());
    }

    private sealed class Navigator : INavigatorInstruction
    {
        public List<(string Link, bool IsInternal)> Links { get; } = [];

        public void NavigateTo(string link, bool isInternalLink) => Links.Add((link, isInternalLink));
    }
}
