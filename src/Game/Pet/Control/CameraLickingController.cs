using Corvane.Common;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Has the pet lick the AR camera when that comes close and looks down into its face.</summary>
/// <param name="shownWhileLicking">What the lick leaves on the screen.</param>
public sealed class CameraLickingController(params Node[] shownWhileLicking) : Component
{
    private const float MaxXZAngle = 15, MinYZAngle = 40, MaxYZAngle = 60;

    private float _canLickTime = float.MinValue;
    private MainManager _mainManager = null!;
    private AnimalManager? _animalManager;
    private PanelsManager _panels = null!;
    private BaseAnimalController? _pet;

    public float LickCooldown { get; init; } = 60;

    /// <summary>For a model of scale 1.</summary>
    public float LickDistance { get; init; } = 50;

    /// <summary>Whether a camera at an offset from the pet stands before it, above it, and looks back at it.</summary>
    internal static bool IsFaceToFace(Vector3 petForward, Vector3 toCamera, Vector3 cameraForward, bool isPortrait)
    {
        Vector3 level = new(1, 0, 1), upright = new(0, 1, 1);
        var (across, height) = isPortrait ? (level, upright) : (upright, level);
        return Angle(petForward, toCamera, across) <= MaxXZAngle
            && MathF.Abs((Angle(petForward, cameraForward, across) - 180) % 180) <= MaxXZAngle
            && Angle(petForward, toCamera, height) is >= MinYZAngle and <= MaxYZAngle;
    }

    protected override void Awake() => ShowLick(false);

    protected override void OnEnable() => FollowPetAsync(DestroyToken).Forget();

    protected override void OnDisable()
    {
        if (_pet is null)
            return;

        _pet.EventBehaviourStarted -= OnBehaviourStarted;
        _pet.EventBehaviourEnded -= OnBehaviourEnded;
        _pet = null;
    }

    protected override void Update()
    {
        if (_animalManager is null || _animalManager.PlayerCurrentBehType != AnimalBehaviourType.Idle || Time.Now < _canLickTime
            || _panels.IsAnyPanelShown()
            || _mainManager.ARController is not { ARCamera.Node: var camera } ar
            || _animalManager.Player is not { Animal: { AnimalReferences: not null } model } pet)
        {
            return;
        }

        if (Vector3.Distance(model.HeadTransform.Position, camera.Position) <= ar.ModelScale.X * LickDistance
            && IsFaceToFace(model.Node.Forward, camera.Position - model.Node.Position, camera.Forward, ar.IsPortraitOrientation))
        {
            pet.StartNewBehaviour(AnimalBehaviourType.CameraLick);
            _canLickTime = Time.Now + LickCooldown;
        }
    }

    private static float Angle(Vector3 a, Vector3 b, Vector3 plane)
    {
        (a, b) = (a * plane, b * plane);
        float lengths = a.Length() * b.Length();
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
        if (!IsActiveAndEnabled || _pet is not null)
            return;

        _pet = _animalManager.Player;
        _pet.EventBehaviourStarted += OnBehaviourStarted;
        _pet.EventBehaviourEnded += OnBehaviourEnded;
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
        foreach (Node node in shownWhileLicking)
            node.SetActive(isShown);
    }
}
