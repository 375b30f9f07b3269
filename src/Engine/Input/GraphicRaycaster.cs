namespace Ombrix.Engine;

/// <summary>
/// Lets the pointer find the graphics of the subtree it sits on. Switched off, it takes that subtree out of the pointer's reach: the
/// pointer goes through to what lies behind, while the graphics still draw.
/// </summary>
public sealed class GraphicRaycaster : UIComponent;
