namespace Ombrix.Engine;

/// <summary>Draws with <see cref="Gui"/> in both passes of every frame, for as long as the container that binds it lives.</summary>
public interface IGuiRenderable
{
    /// <summary>Higher is in front.</summary>
    int GuiOrder => 0;

    void OnGui();
}

/// <summary>
/// The canvas of one drawing method. It keeps real controls in step with the calls that the method makes in each pass of a frame:
/// the layout pass, then the repaint pass, which alone hands out input.
/// </summary>
internal sealed class GuiSurface : IDisposable
{
    private const int SortingOrder = 31000, IdsPerSurface = 1 << 20;

    private static int _surfaces;

    private readonly Action _draw;
    private readonly int _order;
    private readonly IDisposable _frames;
    private readonly Stack<GuiGroup> _open = [];
    private readonly GuiGroup _root = new(horizontal: false);
    private readonly int _firstId = unchecked(++_surfaces * IdsPerSurface);
    private Canvas? _canvas;
    private int _nextId;

    public GuiSurface(Action draw, int order) =>
        (_draw, _order, _frames) = (draw, order, GameLoop.Subscribe(LoopPhase.LateUpdate, RunFrame));

    public bool IsInRow => _open.Peek().IsHorizontal;

    public int NextControlId() => _firstId + _nextId++ % IdsPerSurface;

    public void Dispose()
    {
        _frames.Dispose();
        _canvas?.Node.Destroy();
    }

    /// <summary>The control that the last pass had in this place if it is of the same kind, else a new one.</summary>
    public T Next<T>(Func<T> create) where T : GuiElement => _open.Peek().Next(create);

    public void Open(GuiGroup group)
    {
        group.Rewind();
        _open.Push(group);
    }

    public GuiGroup Close() => _open.Count > 1 ? _open.Pop() : throw new InvalidOperationException("No GUI group is open.");

    public void CloseThrough(GuiGroup group)
    {
        while (_open.Contains(group))
            _open.Pop();
    }

    private void RunFrame()
    {
        RunPass(GuiEventType.Layout);
        RunPass(GuiEventType.Repaint);
        if (_canvas is not null || !_root.IsEmpty)
            Show();
    }

    private void RunPass(GuiEventType eventType)
    {
        _open.Clear();
        _nextId = 0;
        Open(_root);
        Gui.BeginPass(this, eventType);
        try
        {
            _draw();

            // After a failure the controls that were not reached stay as they were, so that the page neither jumps nor empties.
            _root.DropUnused();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        Gui.EndPass();
    }

    // Switched on again in every frame: tools that hide the game's canvases must not take their own menu with them.
    private void Show()
    {
        if (_canvas is null)
            (_canvas = new Canvas(SortingOrder + _order) { IsSystem = true }).Named("DebugGui").With(_root.Node).Node.KeepAcrossScenes();
        _canvas.Enabled = _canvas.Node.ActiveSelf = true;
        _canvas.ReceivesInput = Gui.TakesPointer;
        _root.Node.At(Anchor.TopLeft).Scaled(Gui.Scale).Size = Screen.Size / Gui.Scale;
    }
}
