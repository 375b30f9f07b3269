namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Widens its rectangle with the parent's, up to a limit.</summary>
public sealed class ExpandWidthToMaxLayout(float maxWidth, float additionalWidth = 0) : Component
{
    public bool NeedUpdate { get; set; } = true;

    public void ForceReSize()
    {
        if (Node is RectNode { Parent: RectNode parent } rect)
            rect.Size = rect.Size with { X = MathF.Min(parent.Size.X + additionalWidth, maxWidth) };
    }

    protected override void Update()
    {
        if (NeedUpdate)
            ForceReSize();
    }
}
