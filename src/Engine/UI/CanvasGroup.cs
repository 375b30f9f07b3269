namespace Ombrix.Engine;

/// <summary>Fades a subtree, or takes it out of the pointer's reach.</summary>
public sealed class CanvasGroup : UIComponent, IVisual, IFadeable
{
    /// <summary>Below this opacity a subtree counts as not shown: the pointer goes through it to what the player sees.</summary>
    public const float UnseenAlpha = 0.02f;

    public float Alpha { get; set; } = 1;

    /// <summary>When false, the controls below still block the pointer but do not answer it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    Component IVisual.CopyVisual() => new CanvasGroup { Alpha = Alpha, Enabled = Enabled };

    internal static bool AllowsInteraction(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (RasterHold.Holding > 0 && node.Get<RasterHold>() is { IsHolding: true })
                return false;
            if (node.Get<CanvasGroup>() is not { Enabled: true } group)
                continue;
            if (!group.Interactable || group.IgnoreParentGroups)
                return group.Interactable;
        }

        return true;
    }
}
