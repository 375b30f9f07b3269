using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A tooltip with a sentence.</summary>
public sealed class MessageBubble : Bubble
{
    private readonly Label _bottomMessageText = Sentence(), _topMessageText = Sentence();

    /// <summary>The width the sentence wraps in; the plate is as wide and a padding more.</summary>
    public float Width
    {
        get => _bottomMessageText.RectNode.Size.X;
        init
        {
            _bottomMessageText.Sized(value, 50);
            _topMessageText.Sized(value, 50);
        }
    }

    public void SetupContent(string text) => _bottomMessageText.Text = _topMessageText.Text = text;

    protected override RectNode Content(BubbleType bubbleType) =>
        (bubbleType == BubbleType.Top ? _topMessageText : _bottomMessageText).RectNode;

    private static Label Sentence() => new Label("", 38) { Color = Palette.Ink }.Sized(420, 50).FitContent(width: false);
}
