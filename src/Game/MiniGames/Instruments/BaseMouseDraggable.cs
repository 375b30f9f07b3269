using Corvane.Frame;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A tool that the pointer drags by its collider. Presses are ignored while the game is paused or over.</summary>
public abstract partial class BaseMouseDraggable : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 _defaultNormal = new(0, 0, -1);

    private bool m_isBackInstrument = true;
    private bool _useBouds;
    private Vector2 botLeftBound, topRightBound;
    private Vector3 _startPosition, _downDeltaPosition, _mousePos;
    private bool _isMouseDown;
    private Camera? _instrumentCamera;
    private MiniGamesController _miniGamesController = null!;
    private float _dotResult;

    public event Action? OnActivate, OnDeactivate;

    /// <summary>Raised on each frame of a drag in which the pointer has moved.</summary>
    public event Action? OnDragEvent;

    public ReactiveProperty<bool> IsActive { get; } = new(true);

    /// <summary>Whether it goes back to its place, at once, when it is let go or cleared.</summary>
    public bool IsBackInstrument
    {
        get => m_isBackInstrument;
        init => m_isBackInstrument = value;
    }

    /// <summary>The part of the world that it cannot be dragged out of, by its lower left and upper right corners.</summary>
    public Rect? DragBounds
    {
        get => _useBouds ? Rect.MinMax(botLeftBound, topRightBound) : null;
        init
        {
            var rect = value.GetValueOrDefault();
            (_useBouds, botLeftBound, topRightBound) = (value.HasValue, new(rect.XMin, rect.YMin), new(rect.XMax, rect.YMax));
        }
    }

    public bool IsMouseDown
    {
        get => _isMouseDown;
        protected set => _isMouseDown = value;
    }

    protected MiniGamesController Game => _miniGamesController;
    protected AudioService Audio { get; private set; } = null!;
    protected MiniGamesTutorial Tutorial => Game.MiniGameTutorial;
    protected Camera Lens => _instrumentCamera!;

    /// <summary>Where it goes back to; nought until it is taken, at its start or at a press.</summary>
    protected Vector3 StartPosition
    {
        get => _startPosition;
        set => _startPosition = value;
    }

    /// <summary>Makes sure that there is a camera, and takes the place to go back to unless it has one.</summary>
    public void InitStartPosition()
    {
        if (_instrumentCamera.OrNull() is null)
        {
            Log.Warning($"{GetType().Name}: Camera isn't seted for {Node.Name}");
            _instrumentCamera = Camera.Main;
            if (_instrumentCamera is null)
            {
                Log.Warning($"{GetType().Name}: MAIN camera isn't seted");
                _instrumentCamera = Camera.All.FirstOrDefault();
            }
        }

        if (_startPosition.LengthSquared() < 1e-10f)
            _startPosition = Node.Position;
    }

    public void InitDrag()
    {
        _dotResult = MathF.Abs(Node.Position.Z - Lens.Node.Position.Z);
        _mousePos = new(Input.PointerPosition, 0);
    }

    public virtual void Clear()
    {
        _isMouseDown = false;
        if (m_isBackInstrument)
            Node.Position = _startPosition;
    }

    /// <summary>Ends a drag without an event.</summary>
    public void BreakMouseDrag()
    {
        Node.Position = _startPosition;
        _isMouseDown = false;
    }

    public virtual void MouseUpHandler()
    {
        if (!_isMouseDown && _miniGamesController.State == MiniGameState.Complete)
            return;

        _isMouseDown = false;
        if (m_isBackInstrument)
            SetWorldPosition(_startPosition);
        OnDeactivate?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        HandlePress();
        Pressed();
    }

    /// <summary>Every press, whether it was taken or not; after <see cref="HandlePress"/>.</summary>
    protected virtual void Pressed()
    {
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => HandleRelease();

    /// <summary>The pointer pressed on the tool: taken unless the game is over or paused, or the tool is off.</summary>
    protected virtual void HandlePress()
    {
        if (_miniGamesController.State == MiniGameState.Complete || _miniGamesController.IsPaused.Value || !IsActive.Value)
            return;

        InitStartPosition();
        InitDrag();
        _isMouseDown = true;
        if (Lens.Orthographic)
        {
            var pointer = Lens.ScreenToWorldPoint(_mousePos);
            _downDeltaPosition = new(Node.Position.X - pointer.X, Node.Position.Y - pointer.Y, 0);
        }
        else
        {
            _dotResult = MathF.Abs(Vector3.Dot(Node.Position, _defaultNormal));
            _downDeltaPosition = OnDragPlane();
        }

        OnActivate?.Invoke();
    }

    /// <summary>Runs on every frame of a drag, even one that a pause or the game's end has overtaken.</summary>
    protected virtual void HandleDrag()
    {
        if (!_isMouseDown)
            return;

        var screen = new Vector3(Input.PointerPosition, 0);
        if (Vector3.DistanceSquared(screen, _mousePos) >= 1e-10f)
        {
            _mousePos = screen;
            OnDragEvent?.Invoke();
        }

        if (Lens.Orthographic)
        {
            var pointer = Lens.ScreenToWorldPoint(screen);
            var delta = _downDeltaPosition;
            SetWorldPosition(new(pointer.X + delta.X, pointer.Y + delta.Y, Node.Position.Z + delta.Z));
            if (_useBouds)
                SetWorldPosition(Clamped(pointer with { Z = Node.Position.Z }));
        }
        else
        {
            _dotResult = MathF.Abs(Vector3.Dot(Node.Position, _defaultNormal));
            RaycastPositionHandler(OnDragPlane());
        }
    }

    /// <summary>Moves by as much as the pointer went on the drag plane; held to a border, the pointer must come back as far.</summary>
    protected virtual void RaycastPositionHandler(Vector3 raycastPos)
    {
        var position = Node.Position;
        var moved = position + new Vector3(raycastPos.X - _downDeltaPosition.X, raycastPos.Y - _downDeltaPosition.Y, 0);
        if (!_useBouds)
        {
            SetWorldPosition(moved);
            _downDeltaPosition = new(raycastPos.X, raycastPos.Y, Node.Position.Z);
            return;
        }

        var held = Clamped(moved);
        SetWorldPosition(held);
        _downDeltaPosition = new(raycastPos.X, raycastPos.Y, Node.Position.Z);
        if (held.X != moved.X)
            _downDeltaPosition.X -= moved.X - held.X;
        if (held.Y != moved.Y)
            _downDeltaPosition.Y -= moved.Y - held.Y;
    }

    protected virtual void HandleRelease() => MouseUpHandler();

    /// <summary>Where the pointer's ray meets the plane at the tool's depth, as a drag takes it.</summary>
    protected Vector3 PointerOnDragPlane()
    {
        InitStartPosition();
        InitDrag();
        _dotResult = MathF.Abs(Vector3.Dot(Node.Position, _defaultNormal));
        return OnDragPlane();
    }

    /// <summary>The drag's last point, for a tool that places itself.</summary>
    protected void SetLastDragPoint(Vector3 point) => _downDeltaPosition = point;

    /// <summary>The one place that moves it.</summary>
    protected virtual void SetWorldPosition(Vector3 position) => Node.Position = position;

    /// <summary>Starts a sound unless it is playing already.</summary>
    protected void KeepPlaying(MiniGamesSounds sound) => Audio.Play(sound, PlayOperationExistBehaviour.ResumeOrIgnore);

    protected override void Awake() => _instrumentCamera = Camera.Main;

    protected override void Start() => InitStartPosition();

    protected override void Update()
    {
        if (_isMouseDown)
            HandleDrag();
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        OnDeactivate?.Invoke();
        (OnActivate, OnDeactivate, OnDragEvent) = (null, null, null);
    }

    // The lower bound is checked first.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private Vector3 Clamped(Vector3 point) =>
        point with { X = Clamp(point.X, botLeftBound.X, topRightBound.X), Y = Clamp(point.Y, botLeftBound.Y, topRightBound.Y) };

    private Vector3 OnDragPlane()
    {
        var ray = Lens.ScreenPointToRay(_mousePos.XY());
        float t = (-_dotResult - Vector3.Dot(ray.Origin, _defaultNormal)) / Vector3.Dot(ray.Direction, _defaultNormal);
        return ray.Origin + t * ray.Direction;
    }

    private void Construct(MiniGamesController game, AudioService audio) => (_miniGamesController, Audio) = (game, audio);
}
