using Corvane.Frame;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A tool that the pointer drags by its collider. Presses are ignored while the game is paused or over.</summary>
public abstract class BaseMouseDraggable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Vector3? _startPosition;
    private Vector2 _grip, _lastPointer;
    private Camera? _lens;

    public event Action? OnActivate, OnDeactivate;

    /// <summary>Raised on each frame of a drag in which the pointer has moved.</summary>
    public event Action? OnDragEvent;

    public ReactiveProperty<bool> IsActive { get; } = new(true);

    /// <summary>Whether it goes back to its place when it is let go.</summary>
    public bool IsBackInstrument { get; init; } = true;

    /// <summary>The part of the world that it cannot be dragged out of. Held to a border, it sits under the pointer itself.</summary>
    public Rect? DragBounds { get; init; }

    /// <summary>The point of the tool that works, such as a pincer's tip: it is kept under the pointer, wherever it was taken.</summary>
    protected virtual Node? GripPoint => null;

    public bool IsMouseDown { get; protected set; }

    protected MiniGamesController Game { get; private set; } = null!;
    protected AudioService Audio { get; private set; } = null!;
    protected MiniGamesTutorial Tutorial => Game.MiniGameTutorial;
    protected Camera Lens => _lens.OrNull() ?? (_lens = FindLens());

    protected Vector3 StartPosition
    {
        get => _startPosition ??= Node.Position;
        set => _startPosition = value;
    }

    public virtual void Clear()
    {
        IsMouseDown = false;
        if (IsBackInstrument && _startPosition is { } home)
            Node.Position = home;
    }

    /// <summary>Ends a drag without an event.</summary>
    public void BreakMouseDrag()
    {
        IsMouseDown = false;
        Node.Position = StartPosition;
    }

    public virtual void MouseUpHandler()
    {
        if (!IsMouseDown && Game.State == MiniGameState.Complete)
            return;

        IsMouseDown = false;
        if (IsBackInstrument)
            SetWorldPosition(StartPosition);
        OnDeactivate?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        if (Game.IsPlaying && IsActive.Value)
            HandlePress();
        Pressed();
    }

    /// <summary>Every press, whether it was taken or not; after <see cref="HandlePress"/> when it was.</summary>
    protected virtual void Pressed()
    {
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => HandleRelease();

    /// <summary>A press that has been accepted.</summary>
    protected virtual void HandlePress()
    {
        _startPosition ??= Node.Position;
        (IsMouseDown, _lastPointer) = (true, Input.PointerPosition);
        _grip = Node.Position.XY() - PointerInWorld();
        OnActivate?.Invoke();
    }

    /// <summary>Runs on every frame of a drag, even one that a pause has overtaken.</summary>
    protected virtual void HandleDrag()
    {
        if (Input.PointerPosition != _lastPointer)
        {
            _lastPointer = Input.PointerPosition;
            OnDragEvent?.Invoke();
        }

        if (!IsMouseDown)
            return;

        var pointer = PointerInWorld();
        var target = DragBounds is { } bounds ? Vector2.Clamp(pointer, bounds.Min, bounds.Max)
            : GripPoint is { } grip ? pointer + Node.Position.XY() - grip.Position.XY()
            : pointer + _grip;
        SetWorldPosition(target.WithZ(StartPosition.Z));
    }

    protected virtual void HandleRelease() => MouseUpHandler();

    protected virtual void SetWorldPosition(Vector3 position) => Node.Position = position;

    /// <summary>Starts a sound unless it is playing already.</summary>
    protected void KeepPlaying(MiniGamesSounds sound) => Audio.Play(sound, PlayOperationExistBehaviour.ResumeOrIgnore);

    protected override void Start() => _startPosition ??= Node.Position;

    protected override void Update()
    {
        if (IsMouseDown)
            HandleDrag();
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        OnDeactivate?.Invoke();
        (OnActivate, OnDeactivate, OnDragEvent) = (null, null, null);
    }

    private Camera FindLens()
    {
        if (Camera.Main is { } main)
            return main;

        Log.Warning($"{GetType().Name}: MAIN camera isn't seted");
        return Camera.All.FirstOrDefault() ?? throw new InvalidOperationException($"{GetType().Name}: no camera for {Node.Name}");
    }

    private Vector2 PointerInWorld()
    {
        var ray = Lens.ScreenPointToRay(Input.PointerPosition);
        return ray.GetPoint((StartPosition.Z - ray.Origin.Z) / ray.Direction.Z).XY();
    }

    private void Construct(MiniGamesController game, AudioService audio) => (Game, Audio) = (game, audio);
}
