using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

public enum TutorialHandEndPointEffects { None, Shake, Coloring }

/// <summary>
/// The hand that shows what to tap, or what to drag where. During a game's full tutorial every requested hand shows, afterwards only
/// the helper hands. A hand the player's work put away for good stays away until the game asks for one again.
/// </summary>
public class MiniGamesTutorial : View
{
    protected const float MoveSeconds = 1.5f;

    /// <summary>A shake about the end point, in screen pixels.</summary>
    private static readonly (Vector2 Offset, float Seconds)[] ShakePath =
        [(new(0, 60), 0.15f), (new(0, -60), 0.3f), (new(0, 60), 0.3f), (new(0, -60), 0.3f), (new(0, 60), 0.3f)];

    /// <summary>A zig-zag that rubs down across the end object, in world units, so that it keeps to the object at any size.</summary>
    private static readonly (Vector2 Delta, float Seconds)[] ColoringPath =
    [
        (new(-0.08f, 0.04f), 0.3f), (new(0.08f, 0.02f), 0.6f), (new(-0.08f, 0), 0.6f), (new(0.08f, -0.02f), 0.6f),
        (new(-0.08f, -0.04f), 0.6f),
    ];

    /// <summary>The hand picture, its tip at its pivot.</summary>
    protected readonly Image m_handTutorial = Kit.Decor("ui/hand").Named("CareHand").Inactive();

    /// <summary>The pointing hand's parent, which is itself moved onto the target; from the middle of the screen, in pixels.</summary>
    protected readonly RectNode m_stayParent = Middle("StayParent");

    /// <summary>The moving hand's parent, in whose middle the hand's positions are screen pixels from the middle of the screen.</summary>
    protected readonly RectNode m_moveParent = Middle("MoveParent");

    /// <summary>The camera through which the objects are seen: the main camera when the scene sets none.</summary>
    protected Camera? _renderCamera;

    protected Vector2 _screenHalfSize;

    private readonly ReactiveProperty<bool> _isCurrentFullTutorial = new();
    private IReadOnlyList<Node> m_tutorialObjects = [];
    private bool m_isFullTutorial;
    private int _lastStartHelperHandObject, _lastFinalHelperHandObject;
    private bool _lastHandAnimateState;
    private TutorialHandEndPointEffects _lastEffect;
    private bool _isCompletlyHidden;
    private Tween? _checkTutorialActionCoroutine, _handBasemove;
    private Sequence? _handSequence;

    // The pointing hand's own beat, its animator, which runs only while it points.
    private Tween? _pulse;
    private int _hintDelay;
    private MiscSettings _misc = null!;
    private BalanceManager _balance = null!;
    private MiniGamesController _game = null!;

    /// <summary>What the hand can point at. Each game numbers them in its own way.</summary>
    public IReadOnlyList<Node> TutorialObjects { get => m_tutorialObjects; set => m_tutorialObjects = value; }

    /// <summary>Until such a game has been won once it shows every hand, and not only the helper hands.</summary>
    public bool IsFullTutorial { get => m_isFullTutorial; init => m_isFullTutorial = value; }

    /// <summary>The game's stage, by which its instruments know their turn.</summary>
    public int CurrentAction { get; set; }

    /// <summary>The idle time, in seconds, before the last hand comes back; the start takes the balance's.</summary>
    public int HintDelay { get => _hintDelay; init => _hintDelay = value; }

    public bool IsHandActive => m_handTutorial.Node.ActiveSelf;

    protected MiniGamesController Game => _game;

    /// <summary>A helper hand that moves from one object to another.</summary>
    public void Guide(int from, int to, TutorialHandEndPointEffects effect = default, int addedValue = 0) =>
        ChangeTutorialActionState(from, true, addedValue, isHelperHand: true, isMoveHand: true, to, effect);

    /// <summary>A helper hand that taps an object.</summary>
    public void PointAt(int target, int addedValue = 0) =>
        ChangeTutorialActionState(target, true, addedValue, isHelperHand: true, isMoveHand: false, target);

    /// <summary>Takes the hand away while the player works, and restarts the idle wait.</summary>
    public void StandBy(int from, int to, TutorialHandEndPointEffects effect = default)
    {
        ChangeTutorialActionState(from, false, 0, isHelperHand: false, isMoveHand: true, to, effect);
        RepeatCheckTutorialAction(true);
    }

    /// <summary>Takes the hand away until the next is asked for.</summary>
    public void Dismiss()
    {
        RepeatCheckTutorialAction(false);
        HideHand(temprorary: false);
    }

    public void ChangeTutorialActionState(
        int startPosition, bool isShowTutorialHand, int addedValue, bool isHelperHand, bool isMoveHand, int finalPosition,
        TutorialHandEndPointEffects effect = default)
    {
        CurrentAction += addedValue;
        _lastEffect = effect;
        ShowOrHideTutorialHand(startPosition, isShowTutorialHand, finalPosition, isMoveHand, isHelperHand, effect);
    }

    /// <summary>
    /// Shows a hand that is asked for during the full tutorial, or any helper hand; else puts the hand away for good. Outside the
    /// full tutorial the request becomes the last hand all the same.
    /// </summary>
    public void ShowOrHideTutorialHand(
        int startPosition, bool isShowTutorialHand, int finalPosition, bool isMoveHand, bool isHelperHand,
        TutorialHandEndPointEffects effect = default)
    {
        if (_game.State == MiniGameState.Complete)
            return;

        if (isShowTutorialHand && (_isCurrentFullTutorial.Value || isHelperHand))
        {
            ActiveHand(startPosition, finalPosition, isMoveHand, effect);
            RememberLastHand(startPosition, finalPosition, isMoveHand);
        }
        else
        {
            HideHand(temprorary: false);
        }

        if (!_isCurrentFullTutorial.Value)
            RememberLastHand(startPosition, finalPosition, isMoveHand);
    }

    /// <param name="temprorary">Otherwise neither the idle check nor a restore brings it back.</param>
    public void HideHand(bool temprorary)
    {
        TryKillTweenSequence();
        StopPulse();
        m_handTutorial.Node.SetActive(false);
        _isCompletlyHidden |= !temprorary;
    }

    public void RepeatCheckTutorialAction(bool isRepeat)
    {
        _checkTutorialActionCoroutine?.Kill();
        _checkTutorialActionCoroutine = null;
        if (isRepeat && Node.ActiveInHierarchy)
            _checkTutorialActionCoroutine = Tween.DelayedCall(_hintDelay, ShowLastHandIfIdle).SetTarget(this);
    }

    public void ToggleGameActiveChange(bool active)
    {
        if (active)
        {
            TryRestoreHand();
            return;
        }

        HideHand(temprorary: true);
        RepeatCheckTutorialAction(false);
    }

    public void TryRestoreHand()
    {
        if (!_isCompletlyHidden)
            ShowLastHand();
    }

    public virtual void TryKillTweenSequence()
    {
        _handBasemove?.Kill();
        _handBasemove = null;
        _handSequence?.Kill();
        _handSequence = null;
    }

    /// <summary>The screen point of a world point moved by a world delta, from the middle of the screen.</summary>
    public Vector2 CalcScreenPosWithDelta(Vector3 pos, Vector2 delta) => ScreenPoint(pos + delta.WithZ(), _renderCamera);

    /// <summary>Shows the hand once the screen's size is known; a place that names no object leaves the hand as it was.</summary>
    public virtual void ActiveHand(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect) =>
        ActiveHandAsync(startPosition, finalPosition, isMoveHand, effect, DestroyToken).Forget();

    protected override Node Layout()
    {
        var tip = m_handTutorial.Picture!.Pivot;
        m_handTutorial.Pivoted(tip.X, tip.Y);
        m_stayParent.Add(m_handTutorial.Node);
        return new Canvas(2) { Scaler = new() { Mode = ScreenMatch.ConstantPixelSize } }.Named("Tutorial").With(m_stayParent, m_moveParent);
    }

    protected override void Start() => StartTutorialAsync().Forget();

    protected override void OnDestroy() => TryKillTweenSequence();

    /// <summary>Sizes the hand to the screen, and takes the game's hint delay and whether this run is its full tutorial.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task StartTutorialAsync()
    {
        var pixels = RenderCamera()?.PixelSize ?? Screen.Size;
        m_handTutorial.RectNode.SizeDelta *= pixels.Y / 2560f;
        _screenHalfSize = pixels * 0.5f;
        await Wait.Until(() => _game.IsInitialized, DestroyToken);
        CurrentAction = 0;
        _hintDelay = _balance.GetMiniGameHintDelay(_game.MiniGameName.ToMiniGamesType());
        if (m_isFullTutorial)
            _isCurrentFullTutorial.Value = _misc.MiniGamesWithFullTutorial.GetValueOrDefault(_game.MiniGameName.ToString())?.Value ?? true;
    }

    /// <summary>The camera the objects are seen through, the main one unless the scene gave another.</summary>
    protected Camera? RenderCamera() => _renderCamera ??= Camera.Main;

    /// <summary>A world point on the screen, in pixels from the middle, through a given camera.</summary>
    protected Vector2 ScreenPoint(Vector3 world, Camera? camera) =>
        ((camera ?? RenderCamera())?.WorldToScreenPoint(world).XY() ?? default) - _screenHalfSize;

    /// <summary>Stops the hand's moves, and lets its own beat run only for a pointing hand.</summary>
    protected void PrepareHand(bool isMoveHand)
    {
        TryKillTweenSequence();
        if (isMoveHand)
            StopPulse();
        else if (_pulse is not { IsActive: true })
            _pulse = Tween.Float(1, 0.82f, 0.45f, scale => m_handTutorial.Node.LocalScale = new Vector3(scale))
                .SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        m_handTutorial.Node.LocalScale = Vector3.One;
    }

    /// <summary>Puts the pointing hand's parent on a point given from the middle of the screen.</summary>
    protected void PointHandAt(Vector2 centred)
    {
        m_stayParent.Add(m_handTutorial.Node);
        m_handTutorial.RectNode.AnchoredPosition = Vector2.Zero;
        m_stayParent.AnchoredPosition = centred;
    }

    /// <summary>Puts the moving hand on a point given from the middle of the screen.</summary>
    protected void MoveHandTo(Vector2 centred)
    {
        if (m_handTutorial.Node.Parent != m_moveParent)
            m_moveParent.Add(m_handTutorial.Node);
        m_handTutorial.RectNode.AnchoredPosition = centred;
    }

    protected void ShowHand() => m_handTutorial.Node.SetActive(true);

    private static RectNode Middle(string name) => new(name) { SizeDelta = Vector2.Zero };

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ActiveHandAsync(
        int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect, CancellationToken token)
    {
        if (m_tutorialObjects.ElementAtOrDefault(startPosition) is not { } start
            || m_tutorialObjects.ElementAtOrDefault(finalPosition) is not { } end)
            return;

        await Wait.Until(() => _screenHalfSize != Vector2.Zero, token);
        PrepareHand(isMoveHand);
        _isCompletlyHidden = false;
        if (!isMoveHand)
            PointHandAt(OnScreen(start));
        else if (effect == TutorialHandEndPointEffects.None)
            _handBasemove = Pass(start, end);
        else
            _handSequence = (Sequence)Gesture(start, end, effect).SetLoops(-1).SetTarget(this);
        ShowHand();
    }

    private void RememberLastHand(int start, int final, bool moves) =>
        (_lastStartHelperHandObject, _lastFinalHelperHandObject, _lastHandAnimateState) = (start, final, moves);

    // The last hand comes back as a helper hand when the player has let it be.
    private void ShowLastHandIfIdle()
    {
        if (!IsHandActive && !_isCompletlyHidden)
            ShowLastHand();
    }

    private void ShowLastHand() => ShowOrHideTutorialHand(
        _lastStartHelperHandObject, true, _lastFinalHelperHandObject, _lastHandAnimateState, isHelperHand: true, _lastEffect);

    private Vector2 OnScreen(Node node) => CalcScreenPosWithDelta(node.Position, default);

    /// <summary>One move from start to end, and then the next, each between where the two objects are as it begins.</summary>
    private Tween Pass(Node start, Node end)
    {
        var (from, to) = (OnScreen(start), OnScreen(end));
        MoveHandTo(from);
        return Tween.Float(0, 1, MoveSeconds, way => MoveHandTo(Vector2.Lerp(from, to, way)))
            .OnComplete(() => _handBasemove = Pass(start, end)).SetTarget(this);
    }

    /// <summary>The move and then the shake or the rubbing, between points taken once, as the gesture is made.</summary>
    private Sequence Gesture(Node start, Node end, TutorialHandEndPointEffects effect)
    {
        var (from, to) = (OnScreen(start), OnScreen(end));
        (Vector2 Point, float Seconds)[] legs = effect == TutorialHandEndPointEffects.Shake
            ? [.. ShakePath.Select(leg => (to + leg.Offset, leg.Seconds))]
            : [.. ColoringPath.Select(leg => (CalcScreenPosWithDelta(end.Position, leg.Delta), leg.Seconds))];

        MoveHandTo(from);
        var gesture = new Sequence().Append(Tween.Float(0, 1, MoveSeconds, way => MoveHandTo(Vector2.Lerp(from, to, way))));
        foreach (var (point, seconds) in legs)
        {
            var leg = to;
            gesture.Append(Tween.Float(0, 1, seconds, way => MoveHandTo(Vector2.Lerp(leg, point, way))));
            to = point;
        }

        return gesture;
    }

    private void StopPulse()
    {
        _pulse?.Kill();
        _pulse = null;
    }

    private void Construct(MiscSettings misc, BalanceManager balance, MiniGamesController game) =>
        (_misc, _balance, _game) = (misc, balance, game);
}
