namespace Corvane.UI;

/// <summary>What a panel gets around its layout.</summary>
public enum PanelStyle
{
    /// <summary>Springs in over a dimmer.</summary>
    Dialog,

    /// <summary>Slides up from the bottom over a dimmer.</summary>
    Sheet,

    /// <summary>Fades in, and leaves what it does not cover within reach.</summary>
    Screen,

    /// <summary>Nothing: the layout is the panel's root, and only its own <see cref="PanelAnimator"/>s move.</summary>
    Bare,
}

public abstract partial class Panel
{
    private static readonly Color DimmerColor = Color.Hex("#42283a").WithAlpha(0.66f);

    /// <summary>Every animator of the template, in its order.</summary>
    public List<PanelAnimator> Animators => [.. Own<PanelAnimator>()];

    protected virtual PanelStyle Style => PanelStyle.Dialog;

    private bool IsDimmed => Style is PanelStyle.Dialog or PanelStyle.Sheet;

    protected sealed override Node Enclose(Node layout)
    {
        var root = Style == PanelStyle.Bare ? layout : Surround(layout);
        root.DestroyToken.Register(ReleaseOnDestroy);
        return root;
    }

    private RectNode Surround(Node layout)
    {
        var animator = Style switch
        {
            PanelStyle.Dialog => new PanelAnimator(PanelMotion.Spring),
            PanelStyle.Sheet => PanelAnimator.SlideFrom(Edge.Bottom),
            _ => new PanelAnimator(PanelMotion.Fade),
        };
        return new RectNode(GetType().Name).Stretch().With(
            IsDimmed ? Dimmer() : null,
            new RectNode("Content").Stretch().Having(animator).With(layout));
    }

    // Oversized, so that it also covers what lies outside a parent that keeps to the safe area.
    private static Image Dimmer() =>
        new Image(DimmerColor).Named("Dimmer").Stretch(-400).Having(new PanelAnimator(PanelMotion.Fade));

    /// <summary>The components of this panel's template, without those of the panels nested in it.</summary>
    private IEnumerable<T> Own<T>() where T : Component =>
        Node.GetAllInChildren<T>(includeInactive: true).Where(part => part.Node.GetInParent<Panel>() == this);
}
