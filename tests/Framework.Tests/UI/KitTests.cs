/*
 * Builds widgets with Kit, puts them on a canvas in the active scene through Show, and checks how
 * they look and react. Show steps the engine so that layout is settled before positions, clicks or
 * pixels are read.
 */
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class KitTests : EngineTest
{
    [Fact]
    public void A_dialog_grows_with_its_text_and_keeps_its_button_clear_of_it()
    {
        var (body, button) = (Kit.Body("kit.sample.caption"), Kit.Button("Take", "kit.sample.take"));
        var dialog = Show(Kit.Dialog("kit.sample.title", body, button));
        float height = dialog.RectNode.Height;

        // Sixfold text forces more lines; the steps after it let the dialog lay itself out again.
        body.Text = string.Join(' ', Enumerable.Repeat(body.Text, 6));
        Step(2);

        Assert.True(dialog.RectNode.Height > height + 150);
        // Y grows upwards, so the button's top edge must lie below the text's bottom edge and its
        // own bottom edge inside the dialog.
        Assert.True(button.RectNode.ScreenRect.YMax < body.RectNode.ScreenRect.YMin);
        Assert.True(button.RectNode.ScreenRect.YMin > dialog.RectNode.ScreenRect.YMin);
    }

    [Fact]
    public void A_dialog_that_must_be_answered_gives_its_panel_nothing_to_close_by()
    {
        Assert.NotNull(Show(Kit.Dialog("kit.sample.title")).Node.GetInChildren<PanelCloseButton>());
        Assert.Null(Show(Kit.Dialog("kit.sample.title").WithoutClose()).Node.GetInChildren<PanelCloseButton>());
    }

    [Fact]
    public void A_long_price_shrinks_to_stay_on_its_button()
    {
        var button = Show(Kit.PriceButton("Buy", "1 000 000 000"));

        Assert.True(button.Label.TextBounds.Width + button.Icon.RectNode.Width < button.RectNode.Width);
        Assert.Single(button.Label.Lines);
    }

    [Fact]
    public void Decoration_over_a_control_lets_the_pointer_through()
    {
        var toggle = Kit.Switch("Music");
        // The decorations come after the toggle and so lie over it; one that caught the pointer
        // would swallow the click.
        Show(Kit.Box(400, 400, toggle, Kit.Hand(), Kit.Rays(), Kit.Tag("NEW"), Kit.Bar(), Kit.Reward("icons/coin", "5")));

        Click(toggle);

        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Particles_are_drawn_in_their_place_among_the_graphics()
    {
        // Still, large and fully opaque particles keep the middle pixel white whenever it is
        // sampled.
        var (particles, cover) = (Kit.Burst("ui/circle"), new Image(Color.Black).Stretch());
        (particles.Speed, particles.Size, particles.AlphaOverLife) = (0, 200, _ => 1);
        Show(Kit.Box(400, 400, particles, cover));
        // Black here means that the cover, added later, hides the particles; disabling it must
        // reveal them.
        Assert.Equal(0, Middle().R);

        cover.Enabled = false;
        Assert.Equal(1, Middle().R);

        static Color Middle()
        {
            var screen = Screen.Capture(0.25f);
            return screen[screen.PixelWidth / 2, screen.PixelHeight / 2];
        }
    }

    private static T Show<T>(T content) where T : INodeOwner
    {
        Scenes.Active.Add(new Canvas().With(content));
        Step(2);
        return content;
    }
}
