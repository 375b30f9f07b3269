namespace Corvane.Campaigns;

/// <summary>A tooltip's content when it is only words.</summary>
public sealed class TextTooltipElement(RectNode root, Label label, Vector2 size)
{
    public void ShowText(string text) => (root.Size, label.Text, label.Enabled) = (size, text, true);

    public void HideText() => label.Enabled = false;
}
