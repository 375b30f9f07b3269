using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>The hand that keeps tapping the purchase button. A remote value picks its picture, or none.</summary>
public sealed class SubscriptionHand : View
{
    private const string ActiveParameter = "is_active";

    private readonly Animator _animator = new(Tapping());
    private readonly Image _hand = Kit.Icon(null, DeviceTypeChecker.IsTablet() ? 150 : 190).Named("Hand");
    private OmbrixRemoteConfig _remote = null!;

    public event Action? OnHandButtonClick;

    public static Picture? GetHandSprite(int index) => index switch
    {
        1 => Picture.Load("ui/hand"),
        2 => Picture.Load("icons/paw"),
        _ => null,
    };

    public void AnimatorHandClickButton() => OnHandButtonClick?.Invoke();

    protected override Node Layout() => Kit.Box(0, 0, _hand).Having(_animator);

    protected override void Start()
    {
        _hand.Picture = GetHandSprite(_remote.SubscriptionHandAnimationType);
        _animator.SetBool(ActiveParameter, _hand.Picture is not null);
        Node.SetActive(_hand.Picture is not null);
    }

    private static AnimatorController Tapping()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Tap", 0, When.Bool(ActiveParameter));
        controller.State(new AnimationClip("Tap", 3, loop: true)
            .Scale("Hand", (0, 1), (1.8f, 1), (2.1f, 0.8f), (2.5f, 1))
            .Event(2, nameof(AnimatorHandClickButton)));
        return controller;
    }

    private void Construct(OmbrixRemoteConfig remote) => _remote = remote;
}

/// <summary>Squeezes its node at each tap of the hand.</summary>
public sealed class SubscriptionHandButtonBouncer(SubscriptionHand hand, float scaleTo = 0.8f, float scaleDuration = 0.25f) : Component
{
    protected override void Start() => hand.OnHandButtonClick += Bounce;

    protected override void OnDestroy() => hand.OnHandButtonClick -= Bounce;

    private void Bounce() => Node.TweenScale(scaleTo, scaleDuration).SetLoops(2, LoopType.Yoyo);
}
