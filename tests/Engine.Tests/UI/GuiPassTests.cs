/*
 * Records each pass of an immediate-mode GUI to show in which pass input reaches it. The callback
 * runs once per pass and notes the event type, the button's answer and the text.
 */
namespace Ombrix.Engine.Tests;

public sealed class GuiPassTests : EngineTest
{
    [Fact]
    public void A_frame_lays_out_and_then_repaints_and_only_the_repaint_hands_out_a_click_or_a_typed_text_once()
    {
        List<(GuiEventType Pass, bool Clicked, string Text)> passes = [];
        string text = "";
        using var gui = Gui.Run(() =>
        {
            bool clicked = Gui.Button("Press");
            text = Gui.TextField(text, name: "Name");
            passes.Add((Gui.EventType, clicked, text));
        });
        Step();
        Assert.Equal([GuiEventType.Layout, GuiEventType.Repaint], passes.Select(pass => pass.Pass));

        passes.Clear();
        ClickGui("Press");
        // The click shows in a single pass, though the callback ran in several.
        Assert.Equal([GuiEventType.Repaint], passes.Where(pass => pass.Clicked).Select(pass => pass.Pass));

        passes.Clear();
        TypeInGui("Name", "dadovu");
        // The text is fed back into the field and stays in later passes, layouts included, so just
        // the first pass that has it is checked.
        int first = passes.FindIndex(pass => pass.Text.Length > 0);
        Assert.Equal(GuiEventType.Repaint, passes[first].Pass);
        Assert.Equal("dadovu", text);
    }
}
