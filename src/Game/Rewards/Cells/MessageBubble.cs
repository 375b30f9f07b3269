using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A tooltip with a sentence.</summary>
public sealed class MessageBubble : Bubble
{
    private readonly Label _message = new Label("", 38) { Color = Palette.Ink }.Sized(420, 50).FitContent(width: false);

    /// <summary>The width the sentence wraps in; the plate is as wide and a padding more.</summary>
    public float Width { get => _message.RectNode.Size.X; init => _message.Sized(value, 50); }

    public void SetupContent(string text) => _message.Text = text;

    protected override RectNode Content() => _message.RectNode;
}
