using Ofrane;

namespace Corvane.Utilities;

/// <summary>Small edits of scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The root of the layout that the bundle holds, made once per bundle; none without a bundle.</summary>
    public static Node? GetMainObject(this ContentBundle? bundle) => bundle?.GetMainGameObject();

    public static void SetLayer(this Node parent, int layer, bool includeChildren = true)
    {
        // Children follow their parent's layer until they are given one of their own.
        foreach (Node child in includeChildren ? parent.Subtree() : parent.Children)
            child.Layer = includeChildren ? layer : child.Layer;
        parent.Layer = layer;
    }

    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() => component.Node.GetOrAdd<T>();
}

public static class RectExtensions
{
    public static bool Approximately(this Rect r1, Rect r2) =>
        MathEx.Approximately(r1.X, r2.X) && MathEx.Approximately(r1.Y, r2.Y)
        && MathEx.Approximately(r1.Height, r2.Height) && MathEx.Approximately(r1.Width, r2.Width);
}

public static class ColorExtensions
{
    public static void SetA(this Graphic target, float a) => target.Alpha = a;
}
