using Corvane.Common;
using Corvane.Frame;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>
/// The shower head, which hangs on its hose and falls back on it when let go. In a rinsing step it runs while it is held, and
/// three seconds of water in all finish the step.
/// </summary>
public sealed class ShowerInstrument : Instrument2D
{
    public const float ShowerTime = 3;

    private const float DepthPerHeight = 2.75f, TopBoneDrop = 0.5f, TopBoneSeconds = 0.25f;

    private readonly FXSpawnerCleaner _fxSpawnerCleaner = new();
    private readonly ParticleEmitter showerParticle = new(Picture.Load("ui/particles/drop"))
    {
        Rate = 150, Area = new(110, 10), Speed = (900, 1250), Direction = (256, 284), Size = (18, 38), Lifetime = (0.5f, 0.75f),
        AlignToMotion = true, PlayOnEnable = false, SortingOrder = -1,
    };

    private readonly CompositeDisposable _isActiveCompositeDisposable = new();
    private ShowerGameController? _controller;
    private MiniGamesTutorial? _tutorial;
    private float _showerLeftTime = ShowerTime, _defaultPositionY, _defaultPositionZ, _topRigidbodyDefaultPositionY;
    private bool _isShowerActivated, _isInstrumentUsingStart, _isPlayShowerAudio;
    private readonly Rigidbody _dragRigidbody = new() { LinearDamping = 1.5f };
    private Vector3 _dragOffset;
    private Node? _dragLookAtTransform, _topBoneTransform;
    private Collider2D? _wallCollider;
    private ShowerAnimalController? _showerAnimalController;
    private TibbSoap? _tibbSoapOrShampoo;
    private IVibrationService _vibration = null!;

    public ShowerInstrument() => IsBackInstrument = false;

    /// <summary>The body that the hose holds and the pointer moves.</summary>
    public Rigidbody DragRigidbody => _dragRigidbody;

    /// <summary>The point that the head faces while it is held.</summary>
    public Node? DragLookAt { get => _dragLookAtTransform; set => _dragLookAtTransform = value; }

    /// <summary>The top of the hose, lowered while the head is held.</summary>
    public Node? TopBone { get => _topBoneTransform; set => _topBoneTransform = value; }

    /// <summary>What the hose lies on while the head is held.</summary>
    public Collider2D? WallCollider { get => _wallCollider; set => _wallCollider = value; }

    // The bath's pet and its soap, taken from the bath when first needed.
    private TibbSoap TibbSoapOrShampoo => _tibbSoapOrShampoo ??= ShowerAnimalController.Soap;

    private ShowerAnimalController ShowerAnimalController => _showerAnimalController ??= (_controller ?? Bath).Pet;

    private ShowerGameController Bath => (ShowerGameController)Game.TargetContoroller;

    private int Action => _tutorial?.CurrentAction ?? -1;

    private bool IsRinsing => Action is (int)ShowerTutorialStep.ShowerTibb or (int)ShowerTutorialStep.ShowerSoapTibb
        or (int)ShowerTutorialStep.ShowerShampooTibb;

    private bool IsWorking => IsActive.Value && Game.IsPlaying;

    /// <summary>Readies the head for the rinses.</summary>
    public void RunInstrument()
    {
        (_showerLeftTime, _isInstrumentUsingStart) = (ShowerTime, false);
        _controller = Bath;
    }

    /// <summary>Shows the hand resting on the head.</summary>
    public void RunTutorial()
    {
        _tutorial = Game.MiniGameTutorial;
        _tutorial.ChangeTutorialActionState(0, true, 0, isHelperHand: true, isMoveHand: false, 0);
    }

    public void ResetFXSpawners() => ShowerAnimalController.ResetFXSpawners();

    /// <summary>Lets go: the hose takes the head back.</summary>
    public override void MouseUpHandler()
    {
        if (_tutorial is null)
            return;

        base.MouseUpHandler();
        StopShowerAudio();
        if (IsRinsing)
            _tutorial.RepeatCheckTutorialAction(true);
        _fxSpawnerCleaner.SetActive(false);
        _dragRigidbody.IsKinematic = false;
        IsMouseDown = false;
        SetWater(false);
        _wallCollider?.Enabled = false;
        MoveTopBone(_topRigidbodyDefaultPositionY);
    }

    protected override Node Layout()
    {
        var head = Compose("ShowerHead", "shower/shower", 260, 240);
        head.Add(_dragRigidbody);
        head.Add(new Node("Nozzle") { showerParticle, _fxSpawnerCleaner.Node.Hidden() }.Put(-20, -60));
        return head;
    }

    protected override void Start()
    {
        base.Start();
        if (_topRigidbodyDefaultPositionY == 0 && _topBoneTransform is not null)
            _topRigidbodyDefaultPositionY = _topBoneTransform.Position.Y;
        Observable.Merge(IsActive.Where(isActive => !isActive), Game.IsPaused.Where(isPaused => isPaused))
            .Subscribe(_ => MouseUpHandler()).AddTo(_isActiveCompositeDisposable);
    }

    protected override void OnDestroy()
    {
        _isActiveCompositeDisposable.Dispose();
        base.OnDestroy();
    }

    protected override void HandlePress()
    {
        if (_tutorial is null || !IsWorking)
            return;

        if (IsRinsing)
        {
            _fxSpawnerCleaner.SetActive(true);
            SetWater(true);
            _tutorial.ChangeTutorialActionState(0, false, 0, isHelperHand: false, isMoveHand: false, 0);
            _tutorial.RepeatCheckTutorialAction(false);
            if (!_isInstrumentUsingStart)
            {
                _isInstrumentUsingStart = true;
                Game.StartUsingInstrument();
            }
        }

        _dragRigidbody.IsKinematic = true;
        IsMouseDown = true;
        MoveTopBone(_topRigidbodyDefaultPositionY - TopBoneDrop);
        _dragOffset = Node.Position - PointerOnDragPlane();
        _wallCollider?.Enabled = true;
        _vibration.PerformHaptic(HapticType.LightImpact);
    }

    protected override void HandleDrag()
    {
        if (IsWorking)
            base.HandleDrag();
    }

    protected override void RaycastPositionHandler(Vector3 raycastPos)
    {
        if (DragBounds is not { } bounds)
        {
            SetWorldPosition(raycastPos);
            SetLastDragPoint(raycastPos);
            return;
        }

        float x = Math.Clamp(raycastPos.X, bounds.XMin, bounds.XMax), y = Math.Clamp(raycastPos.Y, bounds.YMin, bounds.YMax);
        var held = raycastPos with { X = x, Y = y };
        SetWorldPosition(held);
        SetLastDragPoint(held);
    }

    /// <summary>The higher it is held, the nearer it comes; it faces its point all the while.</summary>
    protected override void SetWorldPosition(Vector3 position)
    {
        if (_defaultPositionY == 0)
            (_defaultPositionY, _defaultPositionZ) = (Node.Position.Y - _dragOffset.Y, Node.Position.Z - _dragOffset.Z);

        Node.Position = new Vector3(
            position.X + _dragOffset.X, position.Y + _dragOffset.Y,
            _defaultPositionZ + _dragOffset.Z - DepthPerHeight * (position.Y - _defaultPositionY));
        if (_dragLookAtTransform is not null)
            Node.Rotation = Rotations.Look(_dragLookAtTransform.Position - Node.Position, Vector3.UnitZ) * Rotations.Euler(-90, 0, 0);
    }

    protected override void Update()
    {
        base.Update();
        if (_tutorial is null || !IsWorking)
            return;

        if (!_isShowerActivated)
        {
            if (IsRinsing)
                _tutorial.ChangeTutorialActionState(0, true, 0, isHelperHand: true, isMoveHand: false, 0);
            StopShowerAudio();
            return;
        }

        float seconds = Time.DeltaTime;
        if (_showerLeftTime > 0)
            _showerLeftTime -= seconds;
        Game.AddMiniGameStepProgress(seconds / ShowerTime);
        if (Action is (int)ShowerTutorialStep.ShowerSoapTibb or (int)ShowerTutorialStep.ShowerShampooTibb)
            TibbSoapOrShampoo.ClearTavvFromSoapOrShampoo(seconds / ShowerTime, isSoapClear: true);
        Bath.DecreaseDirtAlpha(Action, 1 - _showerLeftTime / ShowerTime);
        if (_showerLeftTime > 0)
            return;

        ResetFXSpawners();
        Game.CompleteMiniGameStep();
        _showerLeftTime = ShowerTime;
        StopShowerAudio();
        int next = Action switch
        {
            (int)ShowerTutorialStep.ShowerTibb => (int)InstrumentForShower.Soap,
            (int)ShowerTutorialStep.ShowerShampooTibb => (int)InstrumentForShower.Bathtowel,
            _ => (int)InstrumentForShower.Shampoo,
        };
        _tutorial.ChangeTutorialActionState(next, true, 1, isHelperHand: true, isMoveHand: true, (int)InstrumentForShower.Tibb);
        showerParticle.Stop();
        (_isShowerActivated, _isInstrumentUsingStart) = (false, false);
    }

    protected override void FixedUpdate()
    {
        if (_isShowerActivated)
            _vibration.PerformHaptic(HapticType.LightImpact);
    }

    private void SetWater(bool isOn)
    {
        _isShowerActivated = isOn;
        if (!isOn)
        {
            showerParticle.Stop();
            return;
        }

        showerParticle.Play();
        if (!_isPlayShowerAudio)
        {
            _isPlayShowerAudio = true;
            Audio.Play(MiniGamesSounds.sh_shower);
        }
    }

    private void StopShowerAudio()
    {
        if (!_isPlayShowerAudio)
            return;

        _isPlayShowerAudio = false;
        Audio.Stop(MiniGamesSounds.sh_shower);
    }

    private void MoveTopBone(float height)
    {
        if (_topBoneTransform is not { } bone)
            return;

        bone.KillTweens();
        bone.TweenPosition(bone.Position with { Y = height }, TopBoneSeconds);
    }

    private void Construct(IVibrationService vibration) => _vibration = vibration;
}

/// <summary>
/// A ribbed hose that comes out of the tap, its node, and holds the shower head. It feeds from inside the wall, where its top bone
/// lies: as far as that bone is lowered, so much more hose comes out. Its links fall under their own weight and, while the head is
/// held, lie on the tub's rim rather than sink into the tub.
/// </summary>
public sealed class ShowerHose : View
{
    private const int Ribs = 64, LinkCount = 14;

    // The hose that hangs out of the tap with the head at rest, in pixels; and the link's own thickness.
    private const float Length = 300, LinkRadius = 22;

    private static readonly Vector3 Handle = new(104, 52, 0);

    private readonly ShowerInstrument _head;
    private readonly Node[] _ribs = [.. Enumerable.Range(0, Ribs).Select(_ => CareStage.Prop("shower/hose", CareStage.Behind - 1))];
    private readonly Rigidbody _tap = new() { IsKinematic = true };
    private readonly List<DistanceJoint> _joints = [];
    private readonly Vector3[] _points = new Vector3[LinkCount + 2];
    private readonly Node _topBone = new("TopBone");
    private float _topBoneHeight;

    /// <param name="rest">Where the head hangs at rest, from the tap: the links start on the way there.</param>
    public ShowerHose(ShowerInstrument head, Vector2 rest, Collider2D rim)
    {
        _head = head;
        (head.TopBone, head.WallCollider) = (_topBone, rim);
        rim.Node.Layer = WallLayer;
        rim.Enabled = false;
        Rigidbody previous = _tap;
        for (int i = 1; i <= LinkCount; i++)
        {
            var link = new Rigidbody { Radius = LinkRadius * CareStage.Pixel, CollisionMask = 1 << WallLayer, LinearDamping = 3 };
            Join(new Node("Link") { link }.Put(rest.X * i / (LinkCount + 1), rest.Y * i / (LinkCount + 1)), previous);
            previous = link;
        }

        Join(head.Node, previous);

        void Join(Node node, Rigidbody to)
        {
            var joint = new DistanceJoint { ConnectedBody = to };
            node.Add(joint);
            _joints.Add(joint);
            if (node != head.Node)
                Links.Add(node);
        }
    }

    public static int WallLayer => Layers.Define("HoseWall");

    private List<Node> Links { get; } = [];

    protected override Node Layout()
    {
        var hose = new Node("Hose") { _tap, CareStage.Prop("shower/tap", CareStage.Behind), _topBone };
        hose.AddRange(_ribs);
        hose.AddRange(Links);
        return hose;
    }

    protected override void Start() => _topBoneHeight = _topBone.Position.Y;

    protected override void FixedUpdate()
    {
        // The hose let out of the wall is shared among the links.
        float length = (Length * Node.LossyScale.Y + _topBoneHeight - _topBone.Position.Y) / _joints.Count;
        foreach (var joint in _joints)
            joint.Distance = length;
    }

    protected override void LateUpdate()
    {
        _points[0] = Vector3.Zero;
        for (int i = 0; i < Links.Count; i++)
            _points[i + 1] = Node.InverseTransformPoint(Links[i].Position);
        _points[^1] = Node.InverseTransformPoint(_head.Node.TransformPoint(Handle));

        // A loop over the array, since an enumeration of it would be allocated in every frame.
        for (int i = 0; i < _ribs.Length; i++)
            _ribs[i].LocalPosition = Along(i / (Ribs - 1f) * (_points.Length - 1));
    }

    /// <summary>A smooth curve through the points, each passed at its whole number.</summary>
    private Vector3 Along(float at)
    {
        int i = Math.Min((int)at, _points.Length - 2);
        float t = at - i;
        var (p0, p1, p2, p3) = (_points[Math.Max(i - 1, 0)], _points[i], _points[i + 1], _points[Math.Min(i + 2, _points.Length - 1)]);
        var (speed, bend, jerk) = (p2 - p0, (2 * p0) - (5 * p1) + (4 * p2) - p3, (3 * p1) - p0 - (3 * p2) + p3);
        return p1 + (0.5f * t * (speed + (t * (bend + (t * jerk)))));
    }
}
