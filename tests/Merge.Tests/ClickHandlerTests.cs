using Ombrix.Merge.Board.Touches;

namespace Ombrix.Merge.Tests;

public sealed class ClickHandlerTests : EngineTest
{
    /// <summary>
    /// A drag reaches the listeners with the point where its press began, however far it has gone; the second button is heard only
    /// when several fingers are; a switched-off handler hears nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "down 0, drag 0, up 0, click 0")]
    [InlineData(true, "down 0, drag 0, up 0, click 0, down 0, up 0, click 0")]
    public void A_surface_passes_on_its_gestures_from_where_they_began(bool isMultiTouchSupported, string expected)
    {
        List<string> heard = [];
        var surface = new RectNode("Surface").Sized(400, 400).Having(new HitTarget());
        var handler = surface.Attach(new ClickHandler { isMultiTouchSupported = isMultiTouchSupported });
        Scenes.Active.Add(new Canvas().With(surface));
        Step();
        handler.Initialize();
        Vector2 centre = ScreenPointOf(surface);
        handler.OnDown += at => Heard("down", at);
        handler.OnUp += at => Heard("up", at);
        handler.OnClicked += at => Heard("click", at);
        handler.OnDrag += at => Heard("drag", at);

        Drag(centre, centre + new Vector2(120, 0), frames: 4);
        Click(centre, PointerButton.Right);
        handler.SetState(false);
        Click(centre);

        Assert.Equal(expected, string.Join(", ", heard));

        void Heard(string what, Vector2 at)
        {
            string entry = $"{what} {Vector2.Distance(at, centre):0}";
            if (heard is [] || heard[^1] != entry)
                heard.Add(entry);
        }
    }
}
