using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.MiniGames;

public enum TutorialHandEndPointEffects { None, Shake, Coloring }

/// <summary>The hand that shows what to tap, or what to drag where. A hand that the player's work hid returns when they are idle.</summary>
public class MiniGamesTutorial : View
{
    /// <summary>A shake about the end point, in screen pixels.</summary>
    private static readonly (Vector2 Offset, float Seconds)[] ShakePath =
        [(new(0, 60), 0.15f), (new(0, -60), 0.3f), (new(0, 60), 0.3f), (new(0, -60), 0.3f), (new(0, 60), 0.3f)];

    /// <summary>A zig-zag that rubs down across the end object, in world units, so that it keeps to the object at any size.</summary>
    private static readonly (Vector2 Delta, float Seconds)[] ColoringPath =
    [
        (new(-0.08f, 0.04f), 0.3f), (new(0.08f, 0.02f), 0.6f), (new(-0.08f, 0), 0.6f), (new(0.08f, -0.02f), 0.6f),
        (new(-0.08f, -0.04f), 0.6f),
    ];

    private readonly Image _hand = Kit.Decor("ui/hand").Named("CareHand").Inactive();
    private Hand _last;
    private TutorialHandEndPointEffects _lastEffect;
    private bool _isCompletelyHidden = true, _isCurrentFullTutorial;
    private Tween? _motion, _idleWait;

    // The pointing hand's own beat, which a hand shown again at the same place keeps, as an animator would.
    private Tween? _pulse;
    private int? _hintDelay;
    private MiscSettings _misc = null!;
    private BalanceManager _balance = null!;
    private MiniGamesController _game = null!;

    /// <summary>What the hand can point at. Each game numbers them in its own way.</summary>
    public IReadOnlyList<Node> TutorialObjects { get; set; } = [];

    /// <summary>Until such a game has been won once it shows every hand, and not only the helper hands.</summary>
    public bool IsFullTutorial { get; init; }

    /// <summary>The game's stage, by which its instruments know their turn.</summary>
    public int CurrentAction { get; set; }

    /// <summary>The scene's idle time before the last hand comes back, until the start takes the balance's.</summary>
    public int HintDelay { get; init; }

    public bool IsHandActive => _hand.Node.ActiveSelf;

    protected virtual float MoveSeconds => 1.5f;

    /// <summary>A helper hand that moves from one object to another.</summary>
    public void Guide(int from, int to, TutorialHandEndPointEffects effect = default, int addedValue = 0) =>
        ChangeTutorialActionState(from, true, addedValue, isHelperHand: true, isMoveHand: true, to, effect);

    /// <summary>A helper hand that taps an object.</summary>
    public void PointAt(int target, int addedValue = 0) =>
        ChangeTutorialActionState(target, true, addedValue, isHelperHand: true, isMoveHand: false, target);

    /// <summary>Takes the hand away while the player works, and starts the wait after which the idle check looks again.</summary>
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
    /// Shows a hand that is asked for during the full tutorial, or any helper hand; else puts the hand away. Outside the full
    /// tutorial the request becomes the last hand all the same.
    /// </summary>
    public void ShowOrHideTutorialHand(
        int startPosition, bool isShowTutorialHand, int finalPosition, bool isMoveHand, bool isHelperHand,
        TutorialHandEndPointEffects effect = default)
    {
        if (_game.State == MiniGameState.Complete)
            return;

        var hand = new Hand(startPosition, finalPosition, isMoveHand);
        if (isShowTutorialHand && (_isCurrentFullTutorial || isHelperHand))
        {
            ActiveHand(startPosition, finalPosition, isMoveHand, effect);
            _last = hand;
        }
        else
        {
            // Only for now: a hand that a game puts away while the player works comes back with the idle check, even after a
            // dismissal.
            HideHand(temprorary: true);
            _isCompletelyHidden = false;
        }

        if (!_isCurrentFullTutorial)
            _last = hand;
    }

    /// <param name="temprorary">Otherwise neither the idle check nor a restore brings it back.</param>
    public void HideHand(bool temprorary)
    {
        TryKillTweenSequence();
        StopPulse();
        _hand.Node.SetActive(false);
        _isCompletelyHidden |= !temprorary;
    }

    public void RepeatCheckTutorialAction(bool isRepeat)
    {
        _idleWait?.Kill();
        _idleWait = null;
        if (isRepeat && Node.ActiveInHierarchy)
            _idleWait = Tween.DelayedCall(_hintDelay ?? HintDelay, ShowLastHandIfIdle).SetTarget(this);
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
        if (!_isCompletelyHidden)
            ShowLastHand();
    }

    public void TryKillTweenSequence()
    {
        _motion?.Kill();
        _motion = null;
    }

    /// <summary>Where a moving hand goes. It is asked anew at the start of each pass of a plain move.</summary>
    protected virtual Node? FindTarget(int startPosition, int finalPosition) => TutorialObjects.ElementAtOrDefault(finalPosition);

    /// <summary>The screen point of a world point moved by a world delta, from the middle of the screen.</summary>
    public Vector2 CalcScreenPosWithDelta(Vector3 pos, Vector2 delta) =>
        (Camera.Main?.WorldToScreenPoint(pos + delta.WithZ()).XY() ?? default) - ScreenHalfSize;

    /// <summary>Nothing for a place that names no object: the hand, shown or not, is left as it was.</summary>
    public virtual void ActiveHand(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect)
    {
        bool hasEnd = isMoveHand
            ? FindTarget(startPosition, finalPosition) is not null
            : finalPosition >= 0 && finalPosition < TutorialObjects.Count;
        if (TutorialObjects.ElementAtOrDefault(startPosition) is not { } start || !hasEnd)
        {
            return;
        }

        TryKillTweenSequence();
        _isCompletelyHidden = false;
        _hand.Node.LocalScale = Vector3.One;
        Place(OnScreen(start));
        var hand = new Hand(startPosition, finalPosition, isMoveHand);
        if (isMoveHand)
        {
            StopPulse();
            _motion = effect == TutorialHandEndPointEffects.None
                ? Pass(start, hand)
                : Gesture(start, hand, effect).SetLoops(-1).SetTarget(this);
        }
        else if (_pulse is not { IsActive: true })
        {
            _pulse = Tween.Float(1, 0.82f, 0.45f, scale => _hand.Node.LocalScale = new Vector3(scale)).SetLoops(-1, LoopType.Yoyo)
                .SetTarget(this);
        }

        _hand.Node.SetActive(true);
    }

    protected override Node Layout()
    {
        var tip = _hand.Picture!.Pivot;
        return new Canvas(2).Named("Tutorial").With(_hand.Pivoted(tip.X, tip.Y));
    }

    protected MiniGamesController Game => _game;

    protected override void Start() => StartTutorialAsync().Forget();

    /// <summary>Sizes the hand to the screen, and takes the game's hint delay and whether this run is its full tutorial.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task StartTutorialAsync()
    {
        float scale = (Camera.Main?.PixelSize.Y ?? Screen.Size.Y) / 2560f;
        _hand.RectNode.SizeDelta *= scale;
        await Wait.Until(() => _game.IsInitialized, DestroyToken);
        CurrentAction = 0;
        _hintDelay = _balance.GetMiniGameHintDelay(_game.MiniGameName.ToMiniGamesType());
        if (IsFullTutorial)
            _isCurrentFullTutorial = _misc.MiniGamesWithFullTutorial.GetValueOrDefault(_game.MiniGameName.ToString())?.Value ?? true;
    }

    private static Vector2 ScreenHalfSize => (Camera.Main?.PixelSize ?? Screen.Size) * 0.5f;

    // The last hand comes back as a helper hand when the player has let it be.
    private void ShowLastHandIfIdle()
    {
        if (!IsHandActive && !_isCompletelyHidden)
            ShowLastHand();
    }

    private void ShowLastHand() => ShowOrHideTutorialHand(_last.Start, true, _last.Final, _last.Moves, isHelperHand: true, _lastEffect);

    private Vector2 OnScreen(Node node) => CalcScreenPosWithDelta(node.Position, default);

    /// <summary>One move from start to end, and then the next, each between where the two objects are as it begins.</summary>
    private Tween Pass(Node start, Hand hand)
    {
        var (from, to) = (OnScreen(start), OnScreen(FindTarget(hand.Start, hand.Final).OrNull() ?? start));
        return Tween.Float(0, 1, MoveSeconds, way => Place(Vector2.Lerp(from, to, way)))
            .OnComplete(() => _motion = Pass(start, hand)).SetTarget(this);
    }

    /// <summary>The move and then the shake or the rubbing, between points taken once, as the gesture is made.</summary>
    private Sequence Gesture(Node start, Hand hand, TutorialHandEndPointEffects effect)
    {
        var end = FindTarget(hand.Start, hand.Final).OrNull() ?? start;
        var (from, to) = (OnScreen(start), OnScreen(end));
        (Vector2 Point, float Seconds)[] legs = effect == TutorialHandEndPointEffects.Shake
            ? [.. ShakePath.Select(leg => (to + leg.Offset, leg.Seconds))]
            : [.. ColoringPath.Select(leg => (CalcScreenPosWithDelta(end.Position, leg.Delta), leg.Seconds))];

        var gesture = new Sequence().Append(Tween.Float(0, 1, MoveSeconds, way => Place(Vector2.Lerp(from, to, way))));
        foreach (var (point, seconds) in legs)
        {
            var leg = to;
            gesture.Append(Tween.Float(0, 1, seconds, way => Place(Vector2.Lerp(leg, point, way))));
            to = point;
        }

        return gesture;
    }

    private void StopPulse()
    {
        _pulse?.Kill();
        _pulse = null;
    }

    /// <summary>Puts the hand's tip on a point given from the middle of the screen.</summary>
    private void Place(Vector2 centred) => _hand.Node.Position = (centred + ScreenHalfSize).WithZ();

    private void Construct(MiscSettings misc, BalanceManager balance, MiniGamesController game) =>
        (_misc, _balance, _game) = (misc, balance, game);

    private readonly record struct Hand(int Start, int Final, bool Moves);
}
