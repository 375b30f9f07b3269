/*
 * Checks every frame whether the AR camera is near the pet's head and faces it at the set angles,
 * and if so asks the idle pet for a CameraLick. The overlay is not switched on there: it follows
 * the pet's own started and ended events, so a lick begun elsewhere shows it too. A wait begun on
 * enabling attaches those handlers, since the pet may load later, and disabling detaches them.
 */
using Corvane.Common;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Has the pet lick the AR camera when that comes close and looks down into its face.</summary>
/// <param name="m_animatorObject">What the lick leaves on the screen.</param>
/// <param name="m_lickCamera">The camera that draws it over the picture.</param>
public sealed class CameraLickingController(Node m_animatorObject, Node m_lickCamera) : Component
{
    private float _canLickTime = float.MinValue;
    private MainManager _mainManager = null!;
    private AnimalManager? _animalManager;
    private PanelsManager _panels = null!;

    /// <summary>Seconds after a lick before the next may start.</summary>
    public float m_lickCooldown { get; init; } = 60;

    /// <summary>For a model of scale 1.</summary>
    public float m_lickDistance { get; init; } = 50;

    /// <summary>Degrees, as is the rest.</summary>
    public float m_maxXZAngle { get; init; } = 15;

    public float m_minYZAngle { get; init; } = 40;
    public float m_maxYZAngle { get; init; } = 60;

    /// <summary>Whether a camera at an offset from the pet stands before it, above it, and looks back at it.</summary>
    internal bool IsFaceToFace(Vector3 petForward, Vector3 toCamera, Vector3 cameraForward, bool isPortrait)
    {
        // Each vector is a mask that drops one world axis. In portrait, a camera at offset (0, 1,
        // 1) from a pet facing (0, 0, 1) is 0 degrees off across and 45 in height, within 40 to
        // 60; in landscape the masks trade places.
        Vector3 level = new(1, 0, 1), upright = new(0, 1, 1);
        var (across, height) = isPortrait ? (level, upright) : (upright, level);
        // A camera looking back at the pet points about 180 degrees from the pet's forward, so an
        // angle of 170 becomes 10 and passes.
        return Angle(petForward, toCamera, across) <= m_maxXZAngle
            && MathF.Abs((Angle(petForward, cameraForward, across) - 180) % 180) <= m_maxXZAngle
            && Angle(petForward, toCamera, height) >= m_minYZAngle && Angle(petForward, toCamera, height) <= m_maxYZAngle;
    }

    protected override void Awake() => ShowLick(false);

    protected override void OnEnable() => FollowPetAsync(DestroyToken).Forget();

    protected override void OnDisable()
    {
        if (_animalManager?.Player is not { } pet)
            return;

        pet.EventBehaviourStarted -= OnBehaviourStarted;
        pet.EventBehaviourEnded -= OnBehaviourEnded;
    }

    protected override void Update()
    {
        // The null test must come first: Construct sets the three services together, so until it
        // runs the panels and main manager are null too.
        if (_animalManager is null || _animalManager.PlayerCurrentBehType != AnimalBehaviourType.Idle || Time.Now < _canLickTime
            || _panels.IsAnyPanelShown()
            || _mainManager.ARController is not { ARCamera.Node: var camera } ar
            || _animalManager.Player is not { Animal: { AnimalReferences: not null } model } pet)
        {
            return;
        }

        if (Vector3.Distance(model.HeadTransform.Position, camera.Position) <= ar.ModelScale.X * m_lickDistance
            && IsFaceToFace(model.Node.Forward, camera.Position - model.Node.Position, camera.Forward, ar.IsPortraitOrientation))
        {
            pet.StartNewBehaviour(AnimalBehaviourType.CameraLick);
            // Counted from the request, whatever it returned: one made at 100 s bars the next
            // until 160 s.
            _canLickTime = Time.Now + m_lickCooldown;
        }
    }

    private static float Angle(Vector3 a, Vector3 b, Vector3 plane)
    {
        (a, b) = (a * plane, b * plane);
        float lengths = a.Length() * b.Length();
        // A vector with no length left in the plane gives 0 rather than a division by zero, and
        // the clamp stops rounding from pushing the cosine past 1, where Acos gives NaN.
        return lengths < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1, 1)) * MathEx.Rad2Deg;
    }

    private void Construct(MainManager mainManager, AnimalManager animalManager, PanelsManager panels) =>
        (_mainManager, _animalManager, _panels) = (mainManager, animalManager, panels);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowPetAsync(CancellationToken token)
    {
        await Wait.Until(() => _animalManager is not null, token);
        while (_animalManager!.Player is null)
            await Wait.EndOfFrame(token);

        _animalManager.Player.EventBehaviourStarted += OnBehaviourStarted;
        _animalManager.Player.EventBehaviourEnded += OnBehaviourEnded;
    }

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        if (type == AnimalBehaviourType.CameraLick)
            ShowLick(true);
    }

    private void OnBehaviourEnded(AnimalBehaviourType type)
    {
        if (type == AnimalBehaviourType.CameraLick)
            ShowLick(false);
    }

    private void ShowLick(bool isShown)
    {
        m_animatorObject.SetActive(isShown);
        m_lickCamera.SetActive(isShown);
    }
}
