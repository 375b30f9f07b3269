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

    private readonly List<PanelAnimator> _animators = [];

    /// <summary>The nodes that this panel's show and hide move: the layout's own, then the frame's around it.</summary>
    public List<PanelAnimator> Animators => _animators;

    protected virtual PanelStyle Style => PanelStyle.Dialog;

    private bool IsDimmed => Style is PanelStyle.Dialog or PanelStyle.Sheet;

    protected sealed override Node Enclose(Node layout)
    {
        var root = Style == PanelStyle.Bare ? layout : Surround(layout);
        root.DestroyToken.Register(ReleaseOnDestroy);
        return root;
    }

    /// <summary>
    /// Gives the node an animator that plays the controller, and makes it one of the nodes that this panel's show and hide move.
    /// For the template: a panel's own nodes are added while its layout is built.
    /// </summary>
    protected T Animated<T>(T node, AnimatorController controller, AnimationConfig? showConfig = null, AnimationConfig? hideConfig = null)
        where T : INodeOwner
    {
        node.Node.GetOrAdd<CanvasGroup>();
        // Switched off and on again without a hide or a show, as a tab's screen is, the node stays where its animation rests.
        var animator = node.Node.Attach(new Animator(controller) { UseUnscaledTime = true, KeepStateOnDisable = true });
        _animators.Add(new PanelAnimator(animator, showConfig, hideConfig));
        return node;
    }

    /// <summary>Slides the node in from the edge and back out to it.</summary>
    protected T SlidingFrom<T>(T node, Edge edge) where T : INodeOwner =>
        Animated(node, PanelAnimations.Slide, AnimationConfig.At(edge), AnimationConfig.At(edge));

    private RectNode Surround(Node layout)
    {
        var content = new RectNode("Content").Stretch();
        _ = Style switch
        {
            PanelStyle.Dialog => Animated(content, PanelAnimations.Spring),
            PanelStyle.Sheet => SlidingFrom(content, Edge.Bottom),
            _ => Animated(content, PanelAnimations.Fade),
        };
        return new RectNode(GetType().Name).Stretch().With(IsDimmed ? Dimmer() : null, content.With(layout));
    }

    // Oversized, so that it also covers what lies outside a parent that keeps to the safe area.
    private Image Dimmer() => Animated(new Image(DimmerColor).Named("Dimmer").Stretch(-400), PanelAnimations.Fade);

    /// <summary>The components of this panel's template, without those of the panels nested in it.</summary>
    private IEnumerable<T> Own<T>() where T : Component =>
        Node.GetAllInChildren<T>(includeInactive: true).Where(part => part.Node.GetInParent<Panel>() == this);
}
