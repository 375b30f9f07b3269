using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Tutorial;

/// <summary>
/// The pointing hand of a screen. It rests, hidden, where the screen's layout put it, and visits whatever it is shown on.
/// </summary>
public sealed class TutorialHand : View
{
    public const string ClickAnimationName = "Click";
    public const int DefaultLayer = 1;

    private const float RubDepth = -250;

    private readonly Image _finger = Kit.Decor("ui/hand").Named("Finger");
    private readonly Animator skeletonAnimation = new(AnimatorController.Of(Tap(ClickAnimationName)));
    private Node? handParent;
    private Tween? _handAnimation;
    private CompositeDisposable _compositeDisposable = [];
    private CompositeDisposable? _mergeListCompositeDisposable;
    private MainManager _mainManager = null!;
    private OmbrixSceneSelection _scenes = null!;
    private QuestsService _quests = null!;
    private IPanel<PhotoPanel> _photoPanel = null!;
    private CancellationToken _appToken;

    /// <summary>Raise its order to lift the hand over a popup; a reset puts it back.</summary>
    public Canvas canvas { get; } = new(DefaultLayer);

    /// <summary>The hand's rectangle.</summary>
    public RectNode rectTransform => RectNode;

    public void ShowHand(Node element, float rotation = 0, float positionX = 0, float positionY = 0)
    {
        handParent ??= Node.Parent;
        Node.SetParent(element, keepWorldPose: false);
        Node.LocalAngle = rotation;
        rectTransform.AnchoredPosition = new Vector2(positionX, positionY);
        // The hand draws by its own order; left at rest it would be hidden under a popup that it points into.
        canvas.SortingOrder = Math.Max(canvas.SortingOrder, OrderAround(element) + 1);
        Node.SetActive(true);
    }

    public void ResetHand() => ResetHand(_appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ResetHand(CancellationToken cancellationToken)
    {
        handParent ??= Node.Parent;
        bool keptForPhoto = _scenes.CurrentScene == SceneNames.ARGame && _quests.PhotoHint == QuestsService.PhotoArHint;
        if (!rectTransform.Exists() || !handParent.Exists() || !this.Exists() || keptForPhoto)
            return;

        Node.SetParent(handParent, keepWorldPose: false);
        Node.LocalAngle = 1;
        Node.SetActive(false);
        canvas.SortingOrder = DefaultLayer;
        TryUnRegisterCancelEvent();

        // The press that hid the hand may be opening the photo panel, which still needs the hint.
        await Wait.Frames(4, cancellationToken);
        if (!_photoPanel.IsShowing() && _scenes.CurrentScene == SceneNames.VurrRoom)
            _quests.PhotoHint = null;
    }

    /// <summary>Hides the hand at the next press of any button of the current screen.</summary>
    public void RegisterCancelEvent()
    {
        _mergeListCompositeDisposable?.Dispose();
        _mergeListCompositeDisposable = [];
        if (_mainManager.CurrentScreenController is not { } screen)
            return;
        foreach (var button in screen.ScreenButtons)
            _mergeListCompositeDisposable.Add(button.OnPress(() => _mainManager.CurrentScreenController?.UIManager.ResetHand()));
    }

    public void TryUnRegisterCancelEvent()
    {
        _mergeListCompositeDisposable?.Dispose();
        _mergeListCompositeDisposable = null;
    }

    /// <summary>Strokes down and up from where the hand is, then hides it.</summary>
    public void HandScratchAnimation()
    {
        RegisterCancelEvent();
        _handAnimation?.Kill();
        _handAnimation = new Sequence()
            .AppendCallback(() => skeletonAnimation.Play(ClickAnimationName, loop: false))
            .AppendInterval(0.5f)
            .Append(Node.TweenLocalPosition(Node.LocalPosition with { Y = RubDepth }, 1))
            .SetLoops(6, LoopType.Yoyo)
            .OnComplete(ResetHand);
    }

    protected override Node Layout()
    {
        var tip = _finger.Picture!.Pivot;
        return Kit.Box(0, 0, Kit.Icon("ui/ring", 150).Named("Ripple"), _finger.Pivoted(tip.X, tip.Y))
            .Named("TutorialHand").Having(canvas, skeletonAnimation).Inactive();
    }

    protected override void OnEnable()
    {
        _compositeDisposable = [];
        skeletonAnimation.Play(ClickAnimationName, loop: true);
    }

    protected override void OnDisable()
    {
        _handAnimation?.Kill();
        _compositeDisposable.Dispose();
        TryUnRegisterCancelEvent();
    }

    private static int OrderAround(Node? node) => node switch
    {
        null => 0,
        _ when node.Get<Canvas>() is { OverrideSorting: true } canvas => canvas.SortingOrder,
        _ => OrderAround(node.Parent),
    };

    private static AnimationClip Tap(string name) =>
        new AnimationClip(name, 1, loop: true)
            .MoveX("Finger", (0, 22), (0.35f, 0), (0.55f, 0), (1, 22))
            .MoveY("Finger", (0, -34), (0.35f, 0), (0.55f, 0), (1, -34))
            .Scale("Finger", (0, 1), (0.35f, 0.84f), (0.55f, 0.84f), (1, 1))
            .Scale("Ripple", (0.3f, 0.2f), (0.9f, 1.3f, Ease.OutQuad))
            .Fade("Ripple", (0.3f, 0), (0.36f, 0.9f), (0.9f, 0));

    private void Construct(
        MainManager mainManager, OmbrixSceneSelection scenes, QuestsService quests, IPanel<PhotoPanel> photoPanel,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (_mainManager, _scenes, _quests, _photoPanel, _appToken) = (mainManager, scenes, quests, photoPanel, appToken);
}
