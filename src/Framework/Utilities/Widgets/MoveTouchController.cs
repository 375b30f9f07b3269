namespace Corvane.Utilities;

/// <summary>Keeps a node under the finger while any of the handles is dragged.</summary>
public sealed class MoveTouchController(Node moved, params Image[] handles) : UIComponent
{
    protected override void Start() => Array.ForEach(handles, handle => handle.Node.GetOrAdd<DragListener>().Dragged += Follow);

    protected override void OnDestroy() => Array.ForEach(handles, handle => handle.Node.Get<DragListener>()?.Dragged -= Follow);

    private void Follow(PointerEvent pointer) => moved.Position = Canvas.Of(Node)!.RectNode.ScreenToWorld(pointer.Position);
}
