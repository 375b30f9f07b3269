using Corvane.UI;
using Ombrix.Game.Balance;
using R3;

namespace Ombrix.Game.Room.Qte;

/// <summary>The timed bubble on the HUD: an item inside a ring that runs out.</summary>
public sealed class QteButton : View
{
    private const float Size = 164, HiddenX = -400, AnimationTime = 0.25f;

    private readonly Image _icon = Kit.Icon(null, 104), _progress = Kit.Icon("ui/ring", Size - 14);
    private readonly RectNode _content = new("QteBubble");
    private QteController _controller = null!;
    private ItemInfo? _currentReward;
    private Routine? _slide;

    public Button Button { get; } = new();

    public void TryShow()
    {
        if (!_controller.IsAvailable())
            HideAtOnce();
        _controller.TryShow();
    }

    public Task TryGetRewardAsync(CancellationToken token) => _controller.TryGetRewardAsync(Node.Position, token);

    protected override Node Layout()
    {
        (_progress.FillMethod, _progress.Color) = (FillMethod.Radial, Tone.Calm.Dark);
        // It starts where it rests, so the first bubble of a screen just appears; those after it slide in from where the last one went.
        return new RectNode("Qte").Sized(Size).With(_content.Sized(Size).Having(Button).Inactive().With(
            new Image("ui/round_plain").Stretch(), _progress.At(0, 4), _icon.At(0, 6), Kit.Icon("icons/video", 68).At(60, -56)));
    }

    protected override void Start() =>
        _controller.OnUpdateReward.Subscribe(update => RewardUpdated(update.Progress, update.Item)).AddTo(this);

    private void Construct(QteController controller) => _controller = controller;

    private void RewardUpdated(float progress, ItemInfo? item)
    {
        _progress.FillAmount = progress;
        if (item != _currentReward)
            ChangeReward(item);
    }

    private void HideAtOnce()
    {
        _slide?.Stop();
        _currentReward = null;
        _content.KillTweens();
        _content.AnchoredPosition = new(HiddenX, 0);
        _content.SetActive(false);
    }

    // Apart, since the lambda's hold on the item would otherwise be allocated at every update, and one comes in every frame.
    private void ChangeReward(ItemInfo? item)
    {
        _currentReward = item;
        _icon.Picture = item?.Icon ?? _icon.Picture;
        _slide?.Stop();
        _content.KillTweens();
        _content.SetActive(true);
        if (item is null)
            _content.TweenAnchoredPosition(new(HiddenX, 0), AnimationTime).OnComplete(() => _content.SetActive(false));
        else
            _slide = StartRoutine(SlideInAsync);
    }

    // The item is new now and then. The bubble waits where it comes to rest, unseen, while workers rasterise its picture, rather than
    // have a frame rasterise it on the spot as it slides into view.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SlideInAsync(CancellationToken token)
    {
        var from = _content.AnchoredPosition;
        _content.AnchoredPosition = Vector2.Zero;
        await RasterHold.UntilReadyAsync(_content, token);

        _content.AnchoredPosition = from;
        _content.TweenAnchoredPosition(Vector2.Zero, AnimationTime);
    }
}
