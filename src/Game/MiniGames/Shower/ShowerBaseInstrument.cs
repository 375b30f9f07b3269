using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>
/// A bath tool that is rubbed on the pet. It works only in its own steps, and leaves the shelf after the last of them. While held,
/// its model rides on the surface under the pointer, and a wall behind the pet gives the pointer a surface off the pet too.
/// </summary>
/// <param name="rotateContent">Whether the model follows the surface under the pointer, which is looked at for foam only then.</param>
public abstract class ShowerBaseInstrument(MiniGamesSounds sound, bool rotateContent, params ShowerTutorialStep[] steps)
    : SafeAreaInstrument2D
{
    private const float MinMoveSquared = 1e-10f;

    private readonly bool _rotateContent = rotateContent;
    private readonly float _contentOffset = 0.2f, _contentSmoothRotateDuration = 0.2f;
    private readonly Node _shadowObject = CareStage.Prop("shower/tool_shadow", CareStage.Tools - 1).Put(0, -95);
    private Node _contentTransform = null!;
    private Vector3 _targetLookAtPosition, _prevMousePos;
    private TibbSoap? _tibbSoap;
    private bool _isInstrumentUsingStart;
    private Collider? _wallCollider;
    private MiniGamesTutorial? _tutorial;
    private ShowerGameController? _controller;
    private IVibrationService _vibration = null!;

    /// <summary>The wall behind the pet, switched on while the tool is held.</summary>
    public Collider? WallCollider { get => _wallCollider; set => _wallCollider = value; }

    protected ShowerGameController Bath => _controller!;
    protected Node Content => _contentTransform;

    /// <summary>The game's tutorial, taken when the tool is readied; none before.</summary>
    protected MiniGamesTutorial? ShowerTutorial => _tutorial;

    protected bool IsInTurn =>
        _tutorial is not null && _controller is not null && steps.Contains((ShowerTutorialStep)_tutorial.CurrentAction);
    protected bool IsTouchingPet => _tibbSoap is not null;

    /// <summary>Whether the tool's sound is playing, as the tool last started or stopped it.</summary>
    protected abstract ref bool IsSoundPlaying { get; }

    /// <summary>Whether a drag in its turn works: a tool may also ask that the game is being played, or that it is held.</summary>
    protected virtual bool CanWork => true;

    /// <summary>Readies the tool for the game, not yet in use, with its tutorial; all but the towel also come onto the shelf.</summary>
    public void RunInstrument()
    {
        if (this is not BathtowelInstrument)
            Node.SetActive(true);
        _isInstrumentUsingStart = false;
        _tutorial = Game.MiniGameTutorial;
        _controller = Game.TargetContoroller as ShowerGameController;
        Run();
    }

    /// <summary>What a tool does besides when it is started.</summary>
    protected virtual void Run()
    {
    }

    public override void Clear()
    {
        (_contentTransform.LocalPosition, _contentTransform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        _wallCollider?.Enabled = false;
        _shadowObject.SetActive(true);
        base.Clear();
    }

    /// <summary>After a working move has counted: by default the tool sounds.</summary>
    protected virtual void Worked(TibbSoap pet, float progress) => PlaySound();

    /// <summary>Starts the tool's sound once, until it is stopped.</summary>
    protected void PlaySound()
    {
        if (IsSoundPlaying)
            return;

        IsSoundPlaying = true;
        KeepPlaying(sound);
    }

    protected void StopSound()
    {
        IsSoundPlaying = false;
        Audio.Stop(sound);
    }

    /// <summary>A light tap of the phone's motor.</summary>
    protected void Buzz() => _vibration.PerformHaptic(HapticType.LightImpact);

    /// <summary>One move on the pet. Returns how far the step has come; at 1 it is done.</summary>
    protected abstract float Rub(TibbSoap pet);

    /// <summary>How much a working move adds to the step's node: a hundredth, by default.</summary>
    protected virtual float StepProgressOf(float progress) => 0.01f;

    /// <summary>In its turn, a frame without a working move: the tool falls silent.</summary>
    protected virtual void Still(bool isTouching) => StopSound();

    /// <summary>Whether a drag in its turn takes the hand away at once; the shampoo waits until it is over the pet.</summary>
    protected virtual bool WithdrawsHandOffPet => true;

    /// <summary>The pointer's ray met this collider, while the model follows the surface.</summary>
    protected virtual void RaycastObject(RaycastHit hit)
    {
    }

    /// <summary>Sets the model on the surface, a little toward the eye, and turns it slowly to face away from the surface.</summary>
    protected virtual void RotateToObject(Ray ray, RaycastHit hit)
    {
        _contentTransform.Position = hit.Point + _contentOffset * Unit(ray.Origin - hit.Point);
        var target = _contentTransform.Position + Unit(_contentTransform.Position - hit.Point);
        float share = Math.Clamp(Time.DeltaTime * _contentSmoothRotateDuration, 0, 1);
        _targetLookAtPosition = Vector3.Lerp(_targetLookAtPosition, target, share);
        _contentTransform.LookAt(_targetLookAtPosition);

        static Vector3 Unit(Vector3 way) => way.LengthSquared() > 1e-10f ? Vector3.Normalize(way) : Vector3.Zero;
    }

    /// <summary>Its step is done, just before the game hears of it: by default the tool falls silent and is no longer in use.</summary>
    protected virtual void StepDone()
    {
        StopSound();
        _isInstrumentUsingStart = false;
    }

    /// <summary>
    /// The tool's node with its picture in a model that can face the surface it is on: the model stands in a turned holder and its
    /// picture is turned back, so that at rest and facing the eye alike the picture shows as drawn. A shadow lies under it.
    /// </summary>
    protected Node ComposeHand(string name, string art, float width, float height)
    {
        var tool = Compose(name, art, width, height);
        var content = tool.Find("Content")!;
        content.Get<SpriteRenderer>()!.RemoveNow();
        var picture = new Node("Picture") { CareStage.Sprite(art) };
        picture.LocalEuler = new(0, 180, 0);
        _contentTransform = new Node("Model") { picture };
        var holder = new Node("Holder") { _contentTransform };
        holder.LocalEuler = new(0, 180, 0);
        content.Add(holder);
        tool.Add(_shadowObject);
        return tool;
    }

    protected override void HandlePress()
    {
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value)
            return;

        base.HandlePress();
        _targetLookAtPosition = _contentTransform.Position + _contentTransform.Forward;
        _wallCollider?.Enabled = true;
        _shadowObject.SetActive(false);
        if (!IsInTurn)
            return;

        if (!_isInstrumentUsingStart)
        {
            _isInstrumentUsingStart = true;
            Game.StartUsingInstrument();
        }

        _prevMousePos = Node.Position;
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        if (!IsInTurn || !CanWork)
            return;

        if (WithdrawsHandOffPet || IsTouchingPet)
            Bath.WithdrawHand();
        bool moved = Vector3.DistanceSquared(Node.Position, _prevMousePos) >= MinMoveSquared;
        if (moved)
            _prevMousePos = Node.Position;
        if (_tibbSoap is not null && moved)
            Work(_tibbSoap);
        else
            Still(isTouching: _tibbSoap is not null);
    }

    public override void MouseUpHandler()
    {
        base.MouseUpHandler();
        (_contentTransform.LocalPosition, _contentTransform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        _wallCollider?.Enabled = false;
        _shadowObject.SetActive(true);
    }

    // The surface under the pointer: the nearest solid collider, which is never a tool's or the pet's trigger.
    protected override void Update()
    {
        base.Update();
        if (!IsMouseDown || !_rotateContent)
            return;

        var ray = Lens.ScreenPointToRay(Input.PointerPosition);
        if (Physics.RaycastAll(ray).FirstOrDefault(hit => !hit.Collider.IsTrigger) is not { Collider: not null } surface)
            return;

        RaycastObject(surface);
        RotateToObject(ray, surface);
    }

    // Only the pet's own trigger sets or clears what the tool touches: the foam spots and other tools it passes over the pet are
    // contacts too, and would otherwise stop its work until it left the pet and came back.
    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        _tibbSoap = other.Node.Get<TibbSoap>() ?? _tibbSoap;
    }

    protected override void HandleContactExit(Collider other)
    {
        base.HandleContactExit(other);
        if (other.Node.Get<TibbSoap>() is not null)
            _tibbSoap = null;
    }

    protected override void Start()
    {
        base.Start();
        RunInstrument();
    }

    /// <summary>Remembers where the tool is, so that only a move from here counts.</summary>
    protected void RememberPosition() => _prevMousePos = Node.Position;

    // After its last step the tool leaves the shelf.
    private void Work(TibbSoap pet)
    {
        float progress = Rub(pet);
        if (StepProgressOf(progress) is > 0 and var added)
            Game.AddMiniGameStepProgress(added);
        Worked(pet, progress);
        if (progress < 1)
            return;

        bool wasLast = Bath.Step == steps[^1];
        StepDone();
        Bath.FinishStep();
        if (wasLast)
            Node.SetActive(false);
    }

    private void Construct(IVibrationService vibration) => _vibration = vibration;
}
