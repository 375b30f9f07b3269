using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.AR;

/// <summary>
/// An arrow at the screen's edge, towards a pet that is out of view. After a while it gives way to a hint at the scanner.
/// </summary>
public sealed class PetPointer(ARScreen? arScreen) : View, ILateTickable
{
    public const float MinChangeStateTimeSeconds = 0.5f;

    private readonly ARScreen? _arScreen = arScreen;
    private readonly RectNode _parentCanvasRectTransform = new RectNode("PetPointer").Stretch();
    private Animator? _animator;

    private readonly RectNode _arrowRectTransform =
        Kit.Box(170, 170, Kit.Icon("ui/arrow", 170).Having(IdleMotion.Bob())).Named("Arrow").CenterAt(Anchor.BottomLeft).Inactive();
    private readonly Vector4 _arrowScreenPadding = new(100);
    private readonly float _arrowDuration = 10;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private AnimalIdentifier? _animalIdentifier;
    private BaseAnimalController? _animalController;
    private Node? _scanner;
    private bool _wasPointerShown;
    private float _nextArrowStateChangeAvailableTime;
    private CancellationTokenSource? _changeArrowCancellationTokenSource, _hidePointerByTimerCancellationTokenSource;
    private TickableManager? _tickableManager;

    public void Setup(AnimalIdentifier? animalIdentifier, Node? scanner)
    {
        (_animalIdentifier, _scanner) = (animalIdentifier, scanner);
        if (animalIdentifier is not null)
            _animalController = animalIdentifier.Node.GetInParent<BaseAnimalController>();
    }

    /// <summary>
    /// Where the arrow stands, from the canvas's lower left, for a pet at a viewport point (depth in z), or none while the pet is in
    /// view: on the way from the middle to the pet, where the padded border is met.
    /// </summary>
    public static Vector2? ArrowPosition(Vector3 viewportPoint, Vector2 canvas, Vector4 padding)
    {
        if (viewportPoint is { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 })
            return null;

        var (w, h) = (canvas.X, canvas.Y);
        var (px, py) = (viewportPoint.X * w, viewportPoint.Y * h);
        float fx = Factor(px, w, padding.X, padding.Z), fy = Factor(py, h, padding.W, padding.Y);
        if (viewportPoint.Z > 0 && IsAboutOne(fx) && IsAboutOne(fy))
            return null;

        float f = MathF.Min(fx, fy);
        return new Vector2(w / 2 + f * (px - w / 2), h / 2 + f * (py - h / 2));
    }

    protected override Node Layout() => _parentCanvasRectTransform.With(_arrowRectTransform);

    protected override void Awake() => _animator = _arrowRectTransform.GetInChildren<Animator>();

    /// <summary>Once a frame, after the frame's updates.</summary>
    public void LateTick()
    {
        if (FindBody() is not { } body || Camera.Main is not { } camera)
        {
            StopPointing();
            return;
        }

        var canvas = _parentCanvasRectTransform.Size;
        var viewportPoint = camera.WorldToViewportPoint(BoundsOf(body).Center);
        if (ArrowPosition(viewportPoint, canvas, _arrowScreenPadding) is not { } position)
        {
            StopPointing();
            return;
        }

        if (!_wasPointerShown)
        {
            _wasPointerShown = true;
            ChangeArrowState(true);
        }

        _arrowRectTransform.AnchoredPosition = position;
        var away = position - canvas / 2;
        _arrowRectTransform.LocalAngle = away.Length() < 1e-5f ? 0 : Vectors.SignedAngle(-Vector2.UnitY, away);
        if (_hidePointerByTimerCancellationTokenSource is null)
        {
            _hidePointerByTimerCancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
            HideByTimerAsync(_hidePointerByTimerCancellationTokenSource.Token).Forget();
        }
    }

    // How far along the way from the middle to the point the margin before or after it is met, or 1 within the margins.
    private static float Factor(float point, float size, float before, float after) =>
        point < before ? MathF.Abs((size / 2 - before) / (size / 2 - point))
        : point > size - after ? (size - after - size / 2) / (point - size / 2)
        : 1;

    private static bool IsAboutOne(float factor) => MathF.Abs(factor - 1) <= 1e-6f * MathF.Max(1, MathF.Abs(factor));

    private static Bounds BoundsOf(Node body) =>
        body.GetAllInChildren<Renderer>().Select(renderer => renderer.Bounds)
            .Aggregate((Bounds?)null, (all, one) => all?.Including(one) ?? one) ?? new Bounds(body.Position, Vector3.Zero);

    protected override void OnDestroy()
    {
        _tickableManager?.RemoveLate(this);
        base.OnDestroy();
    }

    // The pointer ticks with the container's late pass from the moment it is given what it works with.
    private void Construct(TickableManager tickableManager, ProfileParams profileParams, MainManager mainManager)
    {
        (_tickableManager, _profileParams, _mainManager) = (tickableManager, profileParams, mainManager);
        tickableManager.AddLate(this);
    }

    private Node? FindBody() =>
        _animalIdentifier is { AnimalReferences.BodyMesh: { ActiveInHierarchy: true } body } && _scanner is not { ActiveSelf: true }
        && _animalController is { IsHidden: false } ? body : null;

    private void StopPointing()
    {
        if (_wasPointerShown)
            _arScreen?.ResetHint();
        _wasPointerShown = false;
        HideArrow();
    }

    private void HideArrow()
    {
        if (_arrowRectTransform.ActiveSelf)
            ChangeArrowState(false);
        _hidePointerByTimerCancellationTokenSource?.Cancel();
        _hidePointerByTimerCancellationTokenSource?.Dispose();
        _hidePointerByTimerCancellationTokenSource = null;
    }

    /// <summary>A newer change cancels an older one that still waits.</summary>
    private void ChangeArrowState(bool isActive)
    {
        _changeArrowCancellationTokenSource?.Cancel();
        _changeArrowCancellationTokenSource?.Dispose();
        _changeArrowCancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        ChangeArrowStateAsync(isActive, _changeArrowCancellationTokenSource.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ChangeArrowStateAsync(bool isActive, CancellationToken token)
    {
        if (_nextArrowStateChangeAvailableTime > Time.Now)
            await Wait.Seconds(_nextArrowStateChangeAvailableTime - Time.Now, token);
        _arrowRectTransform.SetActive(isActive);
        if (isActive)
            _animator?.Advance(0);
        _nextArrowStateChangeAvailableTime = Time.Now + MinChangeStateTimeSeconds;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HideByTimerAsync(CancellationToken token)
    {
        if (_arScreen is null)
            return;

        await Wait.Seconds(_arrowDuration, token);
        HideArrow();
        if (_profileParams.IsHappinessOpen)
            _mainManager.CurrentScreenController?.UIManager.HappinessPanel?.Close();
        _arScreen.ShowHint();
    }
}
