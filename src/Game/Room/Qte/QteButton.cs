using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Hud;
using R3;

namespace Ombrix.Game.Room.Qte;

/// <summary>The timed bubble on the HUD: an item inside a ring that runs out.</summary>
public sealed class QteButton : View
{
    private const float Size = 164, MoveDistance = 400;

    private readonly Image _icon = Kit.Icon(null, 104), _progress = Kit.Icon("ui/ring", Size - 14);
    private readonly RectNode _content = new("QteBubble");
    private readonly CompositeDisposable _disposables = [];
    private QteButtonAnimator _animator = null!;
    private QteController? _qteController;
    private ItemInfo? _currentReward;

    public Button Button { get; } = new();

    public void TryShow()
    {
        if (!_qteController!.IsAvailable())
        {
            _animator.Hide(DestroyToken, force: true).Forget();
            _currentReward = null;
        }

        _qteController.TryShow();
    }

    public Task TryGetRewardAsync(CancellationToken token) => _qteController!.TryGetRewardAsync(Node.Position, token);

    protected override Node Layout()
    {
        (_progress.FillMethod, _progress.Color) = (FillMethod.Radial, Tone.Calm.Dark);
        var canvasGroup = new CanvasGroup();
        _animator = new QteButtonAnimator(_content, canvasGroup, AnimationType.slideToLeft, MoveDistance);

        // It starts where it rests, so the first bubble of a screen just appears; those after it slide in from where the last one went.
        return new RectNode("Qte").Sized(Size).Having(_animator).With(_content.Sized(Size).Having(Button, canvasGroup).Inactive().With(
            new Image("ui/round_plain").Stretch(), _progress.At(0, 4), _icon.At(0, 6), Kit.Icon("icons/video", 68).At(60, -56)));
    }

    protected override void OnEnable() => SubscribeAsync(DestroyToken).Forget();

    protected override void OnDisable()
    {
        _disposables.Clear();
        _currentReward = null;
    }

    private void Construct(QteController qteController) => _qteController = qteController;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SubscribeAsync(CancellationToken token)
    {
        await Wait.Until(() => _qteController is not null, token);
        _qteController!.OnUpdateReward.Subscribe(update => RewardUpdated(update.Progress, update.Item)).AddTo(_disposables);
    }

    private void RewardUpdated(float progress, ItemInfo? item)
    {
        if (item is null)
        {
            _animator.Hide(DestroyToken, force: false).Forget();
            _currentReward = null;
            return;
        }

        _progress.FillAmount = progress;
        _content.SetActive(true);
        if (item != _currentReward)
            ChangeReward(item);
    }

    // Apart, since the lambda's hold on the item would otherwise be allocated at every update, and one comes in every frame.
    private void ChangeReward(ItemInfo item)
    {
        _animator.Show(DestroyToken).Forget();
        _icon.Picture = item.Icon;
        _currentReward = item;

        // Workers make the new picture before the bubble comes into view, which would otherwise make it itself.
        Screen.Prepare(_content);
    }
}
