/*
 * Shows a tapping hand whose picture is chosen by a remote index, and makes another node bounce in
 * time with it. Layout picks the phone or tablet image and Start fills it, so Layout has to run
 * first. The looping clip then calls AnimatorHandClickButton, whose event drives
 * SubscriptionHandButtonBouncer.
 */
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>The hand that keeps tapping the purchase button. A remote value picks its picture, or none.</summary>
public sealed class SubscriptionHand : View
{
    private const string ActiveParameter = "is_active";

    private readonly Animator _animator = new(Tapping());
    private readonly Image _handImagePhone = Kit.Icon(null, 190).Named("Phone"), _handImageTablet = Kit.Icon(null, 150).Named("Tablet");
    private readonly SubscriptionHandSpriteItem[] _subscriptionHandSpriteItems =
        [new(1, Picture.Load("ui/hand")), new(2, Picture.Load("icons/paw"))];
    private Image _currentHandImage = null!;
    private OmbrixRemoteConfig? _remote;

    public event Action? OnHandButtonClick;

    /// <summary>
    /// Matches the item's Index, not its place in the array: 1 gives the hand, 2 the paw, and 0 or
    /// 3 gives null.
    /// </summary>
    public Picture? GetHandSprite(int index) =>
        Array.Find(_subscriptionHandSpriteItems, item => item.Index == index)?.Sprite;

    public void AnimatorHandClickButton() => OnHandButtonClick?.Invoke();

    protected override Node Layout()
    {
        bool isTablet = DeviceTypeChecker.IsTablet();
        _handImageTablet.Node.SetActive(isTablet);
        _handImagePhone.Node.SetActive(!isTablet);
        _currentHandImage = isTablet ? _handImageTablet : _handImagePhone;
        return Kit.Box(0, 0, Kit.Box(0, 0, _handImagePhone, _handImageTablet).Named("Hand")).Having(_animator);
    }

    protected override void Start()
    {
        // Without a config the parameter stays unset and no picture is given, so the animator is
        // left in Idle.
        if (_remote is null)
            return;

        if (GetHandSprite(_remote.SubscriptionHandAnimationType) is not { } sprite)
        {
            Node.SetActive(false);
            return;
        }

        _animator.SetBool(ActiveParameter, true);
        _currentHandImage.Picture = sprite;
    }

    private static AnimatorController Tapping()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Tap", 0, When.Bool(ActiveParameter));
        // The path "Hand" must match the node named in Layout. Its scale holds at 1 until 1.8,
        // dips to 0.8 at 2.1 and is back at 1 by 2.5; the event at 2 falls within the dip.
        controller.State(new AnimationClip("Tap", 3, loop: true)
            .Scale("Hand", (0, 1), (1.8f, 1), (2.1f, 0.8f), (2.5f, 1))
            .Event(2, nameof(AnimatorHandClickButton)));
        return controller;
    }

    private void Construct(OmbrixRemoteConfig? remote = null) => _remote = remote;
}

/// <summary>One hand picture, by the remote setting's index.</summary>
public sealed record SubscriptionHandSpriteItem(int Index, Picture Sprite);

/// <summary>Squeezes its node at each tap of the hand.</summary>
public sealed class SubscriptionHandButtonBouncer(SubscriptionHand subscriptionHand) : Component
{
    private readonly SubscriptionHand _subscriptionHand = subscriptionHand;
    private readonly float _scaleTo = 0.8f;
    private readonly float _scaleDuration = 0.25f;

    protected override void Start() => _subscriptionHand.OnHandButtonClick += Bounce;

    protected override void OnDestroy() => _subscriptionHand.OnHandButtonClick -= Bounce;

    /// <summary>
    /// Two yoyo loops go down to 0.8 and back, 0.25 seconds each way, so a squeeze takes half a
    /// second.
    /// </summary>
    private void Bounce() => Node.TweenScale(_scaleTo, _scaleDuration).SetLoops(2, LoopType.Yoyo);
}
