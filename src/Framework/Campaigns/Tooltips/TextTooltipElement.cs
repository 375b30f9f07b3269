/*
 * Shows text at a fixed root size; hiding only disables the label, and leaves the size and the
 * text as they were.
 */
namespace Corvane.Campaigns;

/// <summary>A tooltip's content when it is only words.</summary>
public sealed class TextTooltipElement(RectNode root, Label label, Vector2 size)
{
    private readonly RectNode _root = root;
    private readonly Label _label = label;
    private readonly Vector2 _size = size;

    public void ShowText(string text) => (_root.Size, _label.Text, _label.Enabled) = (_size, text, true);

    public void HideText() => _label.Enabled = false;
}
