using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.MiniGames;

public enum TutorialHandEndPointEffects { None, Shake, Coloring }

/// <summary>The hand that shows what to tap, or what to drag where. A hand that the player's work hid returns when they are idle.</summary>
public class MiniGamesTutorial : View
{
    private static readonly (Vector2 Offset, float Seconds)[] ShakePath =
        [(new(0, 60), 0.15f), (new(0, -60), 0.3f), (new(0, 60), 0.3f), (new(0, -60), 0.3f), (new(0, 60), 0.3f)];

    private static readonly (Vector2 Offset, float Seconds)[] ColoringPath =
        [(new(-80, 40), 0.3f), (new(80, 20), 0.6f), (new(-80, 0), 0.6f), (new(80, -20), 0.6f), (new(-80, -40), 0.6f)];

    private readonly Image _hand = Kit.Decor("ui/hand").Named("CareHand").Inactive();
    private Hand _last;
    private bool _isCompletelyHidden = true;
    private Tween? _motion, _idleWait;
    private MiscSettings _misc = null!;
    private BalanceManager _balance = null!;
    private MiniGamesController _game = null!;

    /// <summary>What the hand can point at. Each game numbers them in its own way.</summary>
    public IReadOnlyList<Node> TutorialObjects { get; set; } = [];

    /// <summary>Until such a game has been won once it shows every hand, and not only the helper hands.</summary>
    public bool IsFullTutorial { get; init; }

    /// <summary>The game's stage, by which its instruments know their turn.</summary>
    public int CurrentAction { get; set; }

    public bool IsHandActive => _hand.Node.ActiveSelf;

    protected virtual float MoveSeconds => 1.5f;

    private bool IsCurrentFullTutorial =>
        IsFullTutorial && (_misc.MiniGamesWithFullTutorial.GetValueOrDefault(_game.MiniGameName.ToString())?.Value ?? true);

    /// <summary>A helper hand that moves from one object to another.</summary>
    public void Guide(int from, int to, TutorialHandEndPointEffects effect = default, int addedValue = 0) =>
        ChangeTutorialActionState(from, true, addedValue, isHelperHand: true, isMoveHand: true, to, effect);

    /// <summary>A helper hand that taps an object.</summary>
    public void PointAt(int target, int addedValue = 0) =>
        ChangeTutorialActionState(target, true, addedValue, isHelperHand: true, isMoveHand: false, target);

    /// <summary>Takes the hand away while the player works. After a spell of idleness it shows this move.</summary>
    public void StandBy(int from, int to, TutorialHandEndPointEffects effect = default)
    {
        ChangeTutorialActionState(from, false, 0, isHelperHand: false, isMoveHand: true, to, effect);
        RepeatCheckTutorialAction(true);
    }

    /// <summary>Takes the hand away until the next is asked for.</summary>
    public void Dismiss()
    {
        RepeatCheckTutorialAction(false);
        HideHand(temporary: false);
    }

    public void ChangeTutorialActionState(
        int startPosition, bool isShowTutorialHand, int addedValue, bool isHelperHand, bool isMoveHand, int finalPosition,
        TutorialHandEndPointEffects effect = default)
    {
        CurrentAction += addedValue;
        ShowOrHideTutorialHand(startPosition, isShowTutorialHand, finalPosition, isMoveHand, isHelperHand, effect);
    }

    public void ShowOrHideTutorialHand(
        int startPosition, bool isShowTutorialHand, int finalPosition, bool isMoveHand, bool isHelperHand,
        TutorialHandEndPointEffects effect = default)
    {
        if (_game.State == MiniGameState.Complete)
            return;

        var hand = new Hand(startPosition, finalPosition, isMoveHand, effect);
        bool isUp = IsHandActive && hand == _last;
        (_last, _isCompletelyHidden) = (hand, false);
        if (!isShowTutorialHand || !(isHelperHand || IsCurrentFullTutorial) || _game.IsPaused.Value)
            HideHand(temporary: true);
        else if (!isUp)
            ActiveHand(hand);
    }

    public void HideHand(bool temporary)
    {
        _motion?.Kill();
        _hand.Node.SetActive(false);
        _isCompletelyHidden |= !temporary;
    }

    public void RepeatCheckTutorialAction(bool isRepeat)
    {
        _idleWait?.Kill();
        int delay = _balance.GetMiniGameHintDelay(_game.MiniGameName.ToMiniGamesType());
        if (isRepeat)
            _idleWait = Tween.DelayedCall(delay, TryRestoreHand).SetTarget(this);
    }

    public void ToggleGameActiveChange(bool active)
    {
        RepeatCheckTutorialAction(false);
        if (active)
            TryRestoreHand();
        else
            HideHand(temporary: true);
    }

    public void TryRestoreHand()
    {
        if (!_isCompletelyHidden)
            ShowOrHideTutorialHand(_last.Start, true, _last.Final, _last.Moves, isHelperHand: true, _last.Effect);
    }

    /// <summary>Where a moving hand goes. It is asked on every frame, so the hand follows what moves or is replaced.</summary>
    protected virtual Node? FindTarget(int startPosition, int finalPosition) => TutorialObjects.ElementAtOrDefault(finalPosition);

    protected override Node Layout()
    {
        var tip = _hand.Picture!.Pivot;
        return new Canvas(2).Named("Tutorial").With(_hand.Pivoted(tip.X, tip.Y));
    }

    private static Vector2 OnScreen(Node node) => Camera.Main?.WorldToScreenPoint(node.Position).XY() ?? default;

    private void ActiveHand(Hand hand)
    {
        HideHand(temporary: true);
        if (TutorialObjects.ElementAtOrDefault(hand.Start) is not { } start || (hand.Moves && FindTarget(hand.Start, hand.Final) is null))
            return;

        _hand.Node.SetActive(true);
        _hand.Node.LocalScale = Vector3.One;
        Place(OnScreen(start));
        _motion = hand.Moves
            ? Travel(start, hand).SetLoops(-1).SetTarget(this)
            : _hand.Node.TweenScale(0.82f, 0.45f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => Place(OnScreen(start)));
    }

    private Sequence Travel(Node start, Hand hand)
    {
        var travel = new Sequence().Append(Tween.Float(0, 1, MoveSeconds, way => Place(Vector2.Lerp(OnScreen(start), End(), way))));
        var last = Vector2.Zero;
        foreach (var (offset, seconds) in hand.Effect switch
                 {
                     TutorialHandEndPointEffects.Shake => ShakePath,
                     TutorialHandEndPointEffects.Coloring => ColoringPath,
                     _ => [],
                 })
        {
            var from = last;
            travel.Append(Tween.Float(0, 1, seconds, way => Place(End() + Vector2.Lerp(from, offset, way))));
            last = offset;
        }

        return travel;

        Vector2 End() => OnScreen(FindTarget(hand.Start, hand.Final).OrNull() ?? start);
    }

    private void Place(Vector2 screenPoint) => _hand.Node.Position = screenPoint.WithZ();

    private void Construct(MiscSettings misc, BalanceManager balance, MiniGamesController game) =>
        (_misc, _balance, _game) = (misc, balance, game);

    private readonly record struct Hand(int Start, int Final, bool Moves, TutorialHandEndPointEffects Effect);
}
