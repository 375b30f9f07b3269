using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shop;

/// <summary>The padlock over a cell, with the level that opens it. A tap explains it.</summary>
public sealed class ShopItemLock : View
{
    private const string LockMessageLocalizedKey = "shop.unlock.item.text.ombrix";
    private const float BubbleWidth = 250, ListMargin = 20, UnlockDelay = 1;

    /// <summary>From the plate's middle to the screen's edge at the least, and how far its tail may lean from that middle.</summary>
    private const float BubbleReach = BubbleWidth / 2 + 36 + ListMargin, TailRoom = BubbleWidth / 2 - 30;

    // The lock's own clip: the padlock jumps and its shackle springs open.
    private static readonly int UnlockTrigger = Animator.Hash("Unlock");

    private readonly Label _unlockLevelText = Kit.Outlined("", 44, Tone.Premium).Sized(90, 60);
    private readonly Image _lockPlate = Kit.Icon("icons/lock", 130).Named("Plate");
    private readonly Animator _lockAnimator = new(CreateLockAnimator());
    private readonly float _averageBubbleHeight = 262;
    private Button? _lockButton;
    private IDisposable? _lockButtonClick;
    private MessageBubble? _messageBubble;

    private Sequence? _playUnlockAnimationSequence;
    private ILocalizer _localizer = null!;

    /// <summary>Shows the padlock, whole and closed, for a level.</summary>
    public void Init(int unlockLevel)
    {
        _lockPlate.Node.KillTweens();
        (_lockPlate.Node.LocalScale, _lockPlate.Node.LocalRotation, _lockPlate.Alpha) = (Vector3.One, Quaternion.Identity, 1);
        _lockPlate.Picture = Picture.Load("icons/lock");
        _lockAnimator.ResetTrigger(UnlockTrigger);
        _lockAnimator.Play("Idle");
        _unlockLevelText.Text = $"{unlockLevel}";
        ShowLock(true);
    }

    public void ShowLock(bool value) => Node.SetActive(value);

    /// <summary>False when it was cut short, by the token or by the lock being switched off.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> PlayUnlockAnimationAsync(CancellationToken token)
    {
        UnbindLockButton();
        bool isFinished = false;
        _lockAnimator.SetTrigger(UnlockTrigger);
        _playUnlockAnimationSequence?.Kill();

        // The clip opens the shackle in the first second; then the plate shakes and goes.
        var opening = _playUnlockAnimationSequence = new Sequence()
            .AppendInterval(UnlockDelay)
            .Append(_lockPlate.Node.PunchRotation(new Vector3(0, 0, 5), 0.3f, swings: 3, elasticity: 1))
            .Append(_lockPlate.Node.TweenScale(0, 0.2f).SetEase(Ease.OutCubic))
            .Join(_lockPlate.TweenAlpha(0, 0.2f).SetEase(Ease.OutCubic));
        opening.OnComplete(() =>
        {
            isFinished = true;
            ShowLock(false);
        });
        await opening.WaitAsync(token).IsCanceledAsync();
        if (_playUnlockAnimationSequence == opening)
            _playUnlockAnimationSequence = null;
        return isFinished;
    }

    protected override Node Layout()
    {
        _lockButton = Kit.Tappable("Lock", new HitTarget().Stretch());
        _lockAnimator.OnEvent += clipEvent =>
        {
            if (clipEvent.Method == "Open")
                _lockPlate.Picture = Picture.Load("icons/unlock");
        };
        return _lockButton.Having(_lockAnimator).With(
            _lockPlate.At(Anchor.Top, y: -80),
            Kit.Icon("icons/xp", 120).At(Anchor.Bottom, y: 18).With(_unlockLevelText.At(0, -4))).Node;
    }

    protected override void OnEnable()
    {
        UnbindLockButton();
        _lockButtonClick = _lockButton?.OnClick(OnLockButtonClick);
    }

    protected override void OnDisable()
    {
        UnbindLockButton();
        _playUnlockAnimationSequence?.Kill();
    }

    protected override void OnDestroy() => _messageBubble.OrNull()?.Node.Destroy();

    private void UnbindLockButton()
    {
        _lockButtonClick?.Dispose();
        _lockButtonClick = null;
    }

    private void OnLockButtonClick()
    {
        var side = GetBubbleType();

        // The bubble lies on the panel itself, where the list's edge cannot clip it.
        var panel = (RectNode)Node.GetInParent<Panel>()!.Node;
        var spot = ((RectNode)Node).ScreenRect.Center;
        var bubble = _messageBubble = _messageBubble.OrNull() ?? new MessageBubble { BottomMessageOffetY = 160, Width = BubbleWidth };
        panel.Add(bubble);

        // The plate, about as wide as a cell, stands over this padlock as far as the screen's edge allows; the tail leans the rest.
        float plateX = Math.Clamp(spot.X, BubbleReach, Math.Max(BubbleReach, Screen.Width - BubbleReach));
        var tip = spot with { X = plateX + Math.Clamp(spot.X - plateX, -TailRoom, TailRoom), Y = spot.Y - 40 };
        bubble.Node.Position = panel.ScreenToWorld(tip);
        bubble.Shift = panel.ScreenToLocal(tip with { X = plateX }).X - panel.ScreenToLocal(tip).X;
        bubble.SetupContent(_localizer.Translate(LockMessageLocalizedKey));
        bubble.Show(side);
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    private static AnimatorController CreateLockAnimator()
    {
        var controller = new AnimatorController("Lock");
        controller.State("Idle").To("Unlock", 0, When.Trigger("Unlock"));
        controller.State(new AnimationClip("Unlock", 0.6f)
                .Scale("Plate", (0, 1), (0.12f, 1.25f), (0.27f, 0.88f), (0.42f, 1.08f), (0.6f, 1))
                .Event(0.6f, "Open"))
            .Then("Idle");
        return controller;
    }

    /// <summary>Below the padlock when a bubble's height fits between its foot and the screen's, above it otherwise.</summary>
    private BubbleType GetBubbleType()
    {
        // The foot is measured on the canvas from its middle, against half the screen in pixels.
        var root = (RectNode)Canvas.Of(Node)!.Root.Node;
        float bottom = ((RectNode)Node).GetWorldCorners().Min(corner => root.InverseTransformPoint(corner).Y) - root.Rect.Center.Y;
        return bottom > _averageBubbleHeight - Screen.Height * 0.5f ? BubbleType.Bottom : BubbleType.Top;
    }
}
