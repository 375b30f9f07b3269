using Corvane.Frame;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A tool that the pointer drags by its collider. Presses are ignored while the game is paused or over.</summary>
public abstract class BaseMouseDraggable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Vector3? _startPosition;
    private Vector2 _grip, _lastPointer;

    public event Action? OnActivate, OnDeactivate;

    /// <summary>Raised on each frame of a drag in which the pointer has moved.</summary>
    public event Action? OnDragEvent;

    public ReactiveProperty<bool> IsActive { get; } = new(true);

    /// <summary>Whether it goes back to its place when it is let go.</summary>
    public bool IsBackInstrument { get; init; } = true;

    /// <summary>The part of the world that it cannot be dragged out of.</summary>
    public Rect? DragBounds { get; init; }

    public bool IsMouseDown { get; protected set; }

    protected MiniGamesController Game { get; private set; } = null!;
    protected AudioService Audio { get; private set; } = null!;
    protected MiniGamesTutorial Tutorial => Game.MiniGameTutorial;
    protected Camera Lens => Camera.Main ?? throw new InvalidOperationException($"{Node.Name}: MAIN camera isn't seted");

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

        var target = PointerInWorld() + _grip;
        if (IsMouseDown)
            SetWorldPosition((DragBounds is { } bounds ? Vector2.Clamp(target, bounds.Min, bounds.Max) : target).WithZ(StartPosition.Z));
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

    private Vector2 PointerInWorld()
    {
        var ray = Lens.ScreenPointToRay(Input.PointerPosition);
        return ray.GetPoint((StartPosition.Z - ray.Origin.Z) / ray.Direction.Z).XY();
    }

    private void Construct(MiniGamesController game, AudioService audio) => (Game, Audio) = (game, audio);
}
