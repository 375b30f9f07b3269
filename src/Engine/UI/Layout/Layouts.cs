namespace Ombrix.Engine;

/// <summary>Measures nodes and runs the layout groups and fitters.</summary>
public static class Layouts
{
    private const int MaxPasses = 4;

    private static int _looks;

    static Layouts()
    {
        GameLoop.OnReset += Controllers.Clear;
        GameLoop.AddSystem(LoopPhase.Layout, RebuildAll);
    }

    internal static List<LayoutController> Controllers { get; } = [];

    /// <summary>Lays out a subtree now, for code that needs sizes or positions in the frame in which it built them.</summary>
    public static void Rebuild(Node root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            FitUpwards(root, axis);
            ArrangeDownwards(root, axis);
        }

        MarkApplied(root);
    }

    /// <summary>
    /// While the layouts are looked over for changes, the number of that look; otherwise 0. A look moves nothing, so within one the
    /// preferred size of a group, which every layout around it asks for, need only be worked out once.
    /// </summary>
    internal static int Look { get; private set; }

    /// <summary>Brings every layout up to date now.</summary>
    public static void RebuildAll()
    {
        Canvas.FitAll();
        int look = NextLook();
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            bool settled = true;
            for (int i = 0; i < Controllers.Count; i++)
            {
                var controller = Controllers[i];
                if (!IsStale(controller, look))
                    continue;
                settled = false;
                Rebuild(OutermostGroup(controller.Node));
                look = NextLook();
            }

            if (settled)
                return;
        }
    }

    /// <summary>What a node's layout element, else its text, picture or group, asks for; negative when nothing does.</summary>
    public static float PreferredSize(Node node, int axis)
    {
        var (min, preferred, _) = ElementOf(node, axis);
        return MathF.Max(min, preferred >= 0 ? preferred : ContentSize(node, axis));
    }

    /// <summary>The least room that a node and whatever its groups hold can be squeezed into.</summary>
    public static float MinSize(Node node, int axis)
    {
        float own = Math.Max(0, ElementOf(node, axis).Min);
        return node.Get<LayoutGroup>() is { Enabled: true } group ? Math.Max(own, group.MinSize(axis)) : own;
    }

    /// <summary>Touching the class is what puts it in the loop.</summary>
    internal static void EnsureRunning() => GC.KeepAlive(Controllers);

    internal static (float Min, float Preferred, float Flexible) ElementOf(Node node, int axis) =>
        node.Get<LayoutElement>() is { Enabled: true } element ? element.Along(axis) : (-1, -1, -1);

    // A group speaks for its node even when the node also has a background picture.
    private static float ContentSize(Node node, int axis)
    {
        float size = -1;
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is LayoutGroup { Enabled: true } group)
                return group.PreferredSizeInLook(axis);
            if (node.Components[i] is ILayoutSource source and Component { Enabled: true })
                size = MathF.Max(size, source.PreferredSize(axis));
        }

        return size;
    }

    private static bool IsStale(LayoutController controller, int look)
    {
        Look = look;
        try
        {
            return controller.IsStale;
        }
        finally
        {
            Look = 0;
        }
    }

    private static int NextLook() => _looks = _looks == int.MaxValue ? 1 : _looks + 1;

    private static Node OutermostGroup(Node node)
    {
        while (node.Parent?.Get<LayoutGroup>() is { Enabled: true })
            node = node.Parent;
        return node;
    }

    private static void FitUpwards(Node node, int axis)
    {
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].ActiveSelf)
                FitUpwards(node.Children[i], axis);
        }

        Run(node, axis, groups: false);
    }

    private static void ArrangeDownwards(Node node, int axis)
    {
        Run(node, axis, groups: false);
        Run(node, axis, groups: true);
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].ActiveSelf)
                ArrangeDownwards(node.Children[i], axis);
        }
    }

    private static void Run(Node node, int axis, bool groups)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is LayoutController { Enabled: true } controller && controller is LayoutGroup == groups)
                controller.Arrange(axis);
        }
    }

    private static void MarkApplied(Node node)
    {
        for (int i = 0; i < node.Components.Count; i++)
            (node.Components[i] as LayoutController)?.MarkApplied();
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].ActiveSelf)
                MarkApplied(node.Children[i]);
        }
    }
}
