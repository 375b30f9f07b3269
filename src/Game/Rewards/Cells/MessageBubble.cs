using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A tooltip with a sentence.</summary>
public sealed class MessageBubble : Bubble
{
    private readonly Label _message = new Label("", 38) { Color = Palette.Ink }.Sized(420, 50).FitContent(width: false);

    public void SetupContent(string text) => _message.Text = text;

    protected override RectNode Content() => _message.RectNode;
}
