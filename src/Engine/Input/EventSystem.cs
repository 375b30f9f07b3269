using R3;

namespace Ombrix.Engine;

/// <summary>
/// Sends the pointer to whatever is under it: graphics first, then colliders. An event goes to the nearest node, on or above the one
/// hit, that has a handler for it. A run has one current event system, from its start until it stops; the static members work through
/// it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far, in screen pixels, a press must move to become a drag.</summary>
    public const float DragThreshold = 18;

    private static readonly List<PointerHit> Hits = [];
    private static PointerTracker[] _trackers = [];
    private static HashSet<object> _locks = [];
    private static Node? _selected;
    private static EventSystem _current = new();

    static EventSystem()
    {
        Reset();
        GameLoop.OnReset += Reset;
    }

    private EventSystem()
    {
    }

    /// <summary>The event system of the run under way, or none while no run is.</summary>
    public static EventSystem? Current => GameLoop.IsRunning ? _current : null;

    /// <summary>Whether this event system passes pointer input on.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>The one switch for the game's pointer input, that of the current event system; see also <see cref="Lock"/>.</summary>
    public static bool Enabled
    {
        get => Current?.IsEnabled ?? false;
        set
        {
            if (Current is { } current)
                current.IsEnabled = value;
        }
    }

    public static bool IsLocked => !Enabled || _locks.Count > 0;

    /// <summary>The control that was pressed last, until a press elsewhere clears it.</summary>
    public static Node? Selected
    {
        get => _selected;
        set
        {
            if (_selected == value)
                return;
            (var previous, _selected) = (_selected, value);
            Send<ISelectHandler, int>(previous, 0, static (handler, _) => handler.OnDeselect());
            Send<ISelectHandler, int>(value, 0, static (handler, _) => handler.OnSelect());
        }
    }

    /// <summary>The state of the left button, which is also the finger.</summary>
    public static PointerEvent Pointer => _trackers[0].Pointer;

    public static bool IsPointerOverUI => IsOverUI(Input.PointerPosition);

    /// <summary>Keeps new presses and clicks from the game until every lock is disposed. A drag under way still runs to its end.</summary>
    public static IDisposable Lock()
    {
        object key = new();
        var locks = _locks;
        locks.Add(key);
        return Disposable.Create(() => locks.Remove(key));
    }

    /// <summary>Whether any graphic covers a screen point, locked or not.</summary>
    public static bool IsOverUI(Vector2 screenPoint)
    {
        Hits.Clear();
        CanvasRaycaster.Raycast(screenPoint, Hits);
        return Hits.Count > 0;
    }

    /// <summary>What a press at a screen point would land on now.</summary>
    public static PointerHit? Raycast(Vector2 screenPoint)
    {
        if (IsOverUI(screenPoint))
            return !IsLocked || Hits[0].IsSystem ? Hits[0] : null;
        if (!IsLocked)
            RaycastColliders(screenPoint, Hits);
        return Hits.Count > 0 ? Hits[0] : null;
    }

    /// <summary>Everything under a screen point, front to back, locked or not.</summary>
    public static List<PointerHit> RaycastAll(Vector2 screenPoint)
    {
        List<PointerHit> hits = [];
        CanvasRaycaster.Raycast(screenPoint, hits);
        RaycastColliders(screenPoint, hits);
        return hits;
    }

    /// <summary>The nearest node, from this one upwards, with an enabled handler of a kind.</summary>
    public static Node? HandlerOf<T>(Node? node) where T : class
    {
        for (; node is not null; node = node.Parent)
        {
            for (int i = 0; i < node.Components.Count; i++)
            {
                if (node.Components[i] is T and Component { IsActiveAndEnabled: true })
                    return node;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of a kind on one node, as when passing a drag on to a scroll view.</summary>
    public static void Send<T, TArgument>(Node? node, TArgument argument, Action<T, TArgument> call) where T : class
    {
        for (int i = 0; node is { IsDestroyed: false } && i < node.Components.Count; i++)
        {
            try
            {
                if (node.Components[i] is T handler and Component { IsActiveAndEnabled: true })
                    call(handler, argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    internal static void Process()
    {
        foreach (var tracker in _trackers)
        {
            var button = tracker.Pointer.Button;
            bool moved = Input.PointerDelta != Vector2.Zero || Input.Wheel != Vector2.Zero;
            if (Input.GetButtonDown(button) || Input.GetButtonUp(button)
                || (moved && (button == PointerButton.Left || Input.GetButton(button))))
                tracker.Process(Raycast(Input.PointerPosition));
        }
    }

    private static void Reset()
    {
        _trackers = [new(PointerButton.Left), new(PointerButton.Right)];
        _locks = [];
        _selected = null;
        _current = new EventSystem();
        Hits.Clear();
    }

    // A collider that nothing listens to is there for the physics alone, and does not stop the pointer.
    private static void RaycastColliders(Vector2 screenPoint, List<PointerHit> hits)
    {
        hits.AddRange(
            from camera in Camera.All.Reverse()
            where camera.Target is null
            from hit in Physics.RaycastAll(camera.ScreenPointToRay(screenPoint), camera.FarClip, camera.CullingMask)
            where HandlerOf<IPointerHandler>(hit.Node) is not null
            orderby camera.Kind descending, MathF.Round(hit.Distance, 4), hit.Node.GetInChildren<Renderer>()?.SortingOrder descending
            select new PointerHit(hit.Node, camera, IsUI: false));
    }
}
