namespace Corvane.Frame;

/// <summary>Makes a header taller by the screen's safe-area inset.</summary>
public sealed class HeaderSafeAreaFitter : UIComponent
{
    protected override void Start()
    {
        var element = Node.GetOrAdd<LayoutElement>();
        element.MinHeight = MathF.Max(0, element.MinHeight) + Screen.SafeArea.YMin;
    }
}
