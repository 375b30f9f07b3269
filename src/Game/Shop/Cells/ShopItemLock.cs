using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Shop;

/// <summary>The padlock over a cell, with the level that opens it. A tap explains it.</summary>
public sealed class ShopItemLock : View
{
    private const float AverageBubbleHeight = 262, BubbleWidth = 250, ListMargin = 20;

    /// <summary>From the plate's middle to the screen's edge at the least, and how far its tail may lean from that middle.</summary>
    private const float BubbleReach = BubbleWidth / 2 + 36 + ListMargin, TailRoom = BubbleWidth / 2 - 30;

    private readonly Label _unlockLevelText = Kit.Outlined("", 44, Tone.Premium).Sized(90, 60);
    private readonly Image _lockPlate = Kit.Icon("icons/lock", 130);
    private Button _lockButton = null!;
    private MessageBubble? _bubble;
    private int _unlockLevel;

    public void Init(int unlockLevel) => _unlockLevelText.Text = $"{_unlockLevel = unlockLevel}";

    /// <summary>False when it was cut short.</summary>
    public async Task<bool> PlayUnlockAnimationAsync(CancellationToken token)
    {
        _lockButton.Interactable = false;
        var opening = new Sequence()
            .Append(_lockPlate.Node.PunchScale(new Vector3(0.25f), 0.6f))
            .AppendCallback(() => _lockPlate.Picture = Picture.Load("icons/unlock"))
            .AppendInterval(0.4f)
            .Append(_lockPlate.Node.PunchRotation(new Vector3(0, 0, 5), 0.3f))
            .Append(_lockPlate.Node.TweenScale(0, 0.2f).SetEase(Ease.OutCubic))
            .Join(_lockPlate.TweenAlpha(0, 0.2f).SetEase(Ease.OutCubic));
        await opening.WaitAsync(token).IsCanceledAsync();
        return opening.IsComplete;
    }

    protected override Node Layout()
    {
        _lockButton = Kit.Tappable("Lock", new HitTarget().Stretch());
        return _lockButton.With(
            _lockPlate.At(Anchor.Top, y: -80),
            Kit.Icon("icons/xp", 120).At(Anchor.Bottom, y: 18).With(_unlockLevelText.At(0, -4))).Node;
    }

    protected override void Start() => _lockButton.OnClick(Explain).AddTo(this);

    protected override void OnDestroy() => _bubble.OrNull()?.Node.Destroy();

    private void Explain()
    {
        // A cell half out of the list's sight comes wholly into it, so that its bubble can stand over it and not over a neighbour.
        Node.GetInParent<ScrollView>()?.ScrollIntoView((RectNode)Node, ListMargin);

        // The bubble lies on the panel itself, where the list's edge cannot clip it.
        var panel = (RectNode)Node.GetInParent<Panel>()!.Node;
        var (bounds, spot) = (((RectNode)Node).ScreenRect, ((RectNode)Node).ScreenRect.Center);
        _bubble.OrNull()?.Node.Destroy();
        panel.Add(_bubble = new MessageBubble { TopOffset = 160, Width = BubbleWidth });

        // The plate, about as wide as a cell, stands over this padlock as far as the screen's edge allows; the tail leans the rest.
        float plateX = Math.Clamp(spot.X, BubbleReach, Math.Max(BubbleReach, Screen.Width - BubbleReach));
        var tip = spot with { X = plateX + Math.Clamp(spot.X - plateX, -TailRoom, TailRoom), Y = spot.Y - 40 };
        _bubble.Node.Position = panel.ScreenToWorld(tip);
        _bubble.Shift = panel.ScreenToLocal(tip with { X = plateX }).X - panel.ScreenToLocal(tip).X;
        _bubble.SetupContent(Strings.Get("shop.unlock.item.text.ombrix", _unlockLevel));
        _bubble.Show(bounds.YMin > AverageBubbleHeight ? BubbleType.Bottom : BubbleType.Top);
    }
}
