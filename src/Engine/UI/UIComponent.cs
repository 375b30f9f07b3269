namespace Ombrix.Engine;

/// <summary>A component that lives on a <see cref="Engine.RectNode"/>, and makes one when it stands alone.</summary>
public abstract class UIComponent : Component
{
    protected override Node Layout() => new RectNode(GetType().Name);
}
