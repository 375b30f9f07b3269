using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>Darkens the screen around one element and waits for a tap on it.</summary>
public class BattlePassTutorialView : View
{
    // Darker than a dialog's dimmer: the lifted element is all that should still read in full.
    private readonly Image _blocker = new Image(Palette.Dusk.WithAlpha(0.82f)).Named("Blocker");
    private readonly HitTarget _clickBlocker = new();
    private readonly PointerListener _clicks = new();
    // The hand is placed below the element and reaches up to it: it stands on its wrist, not on its fingertip.
    private readonly Image _hand = StandingHand();
    private Node? _visibleObject;
    private RectNode? _visibleRectTransform;
    private TaskCompletionSource? _clickTaskCompletionSource;
    private bool _isWaitingForClick;

    public bool IsShowing { get; private set; }

    public virtual void Show(RectNode visibleRectTransform)
    {
        Node.SetActive(true);
        _visibleRectTransform = visibleRectTransform;
        Node.Add(_visibleObject = visibleRectTransform.CloneVisual().Named("Highlight"));
        _visibleObject.Position = visibleRectTransform.Position;
        ShowHand(visibleRectTransform);
        _blocker.Node.SetActive(true);
        IsShowing = true;
    }

    public virtual void ShowHand(RectNode rectForHand)
    {
        _hand.Node.SetActive(true);
        _hand.Node.SetAsLastSibling();
        _hand.Node.Position = rectForHand.Position;
        _hand.RectNode.AnchoredPosition -= new Vector2(0, 1.5f * rectForHand.Rect.Height);
        IsShowing = true;
    }

    /// <summary>Ends at a tap on the highlighted element; a cancelled wait ends quietly too.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task WaitForClickAsync(CancellationToken cancellationToken)
    {
        _isWaitingForClick = true;
        _clickBlocker.Node.SetActive(true);
        _clickBlocker.Node.SetAsLastSibling();
        var wait = _clickTaskCompletionSource = new();
        await using (cancellationToken.Register(() => wait.TrySetResult()))
            await wait.Task;
        _clickTaskCompletionSource = null;
    }

    public virtual void OnPointerClick(PointerEvent eventData)
    {
        if (_isWaitingForClick && _visibleRectTransform is { } element && element.ContainsScreenPoint(eventData.Position))
            _clickTaskCompletionSource?.TrySetResult();
    }

    public virtual void Hide()
    {
        _visibleObject?.Destroy();
        _visibleObject = null;
        _clickBlocker.Node.SetActive(false);
        _hand.Node.SetActive(false);
        _blocker.Node.SetActive(false);
        IsShowing = false;
        Node.SetActive(false);
    }

    private static Image StandingHand()
    {
        var hand = Kit.Hand();
        return hand.Pivoted(hand.Picture!.Pivot.X, 0);
    }

    protected override Node Layout() => new RectNode("Tutorial").Stretch().With(
        _blocker.Stretch(-400).Inactive(), _clickBlocker.Named("ClickBlocker").Stretch(-400).Having(_clicks).Inactive(),
        _hand.Inactive()).Inactive();

    protected override void Awake() => _clicks.Clicked += OnPointerClick;

    protected override void OnDestroy() => _clickTaskCompletionSource?.TrySetCanceled();
}
