using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The shown month's passed days, as a bar that leads past its three chests.</summary>
public sealed class DailyChallengeProgressController : View
{
    private const float FillAnimationDuration = 1, Width = 760;

    private readonly KitBar _slider = Kit.Bar(Tone.Go, Width, 56);
    private readonly DailyChallengeProgressGiftController[] _chests = [new("icons/chest"), new("icons/chest"), new("icons/chest_gold")];
    private DailyChallengeLogic _logic = null!;
    private DailyChallengeProfile _profile = null!;
    private DailyChallengeService _service = null!;
    private Tween? _fill;

    public float Value => _slider.Value;

    public void Initialize()
    {
        Node.SetActive(_logic.GetCurrentModels() is not null);
        _service.SelectedMonth.Subscribe(_ => UpdateProgress()).AddTo(this);
        _profile.TotalPassedDays.Skip(1).Subscribe(_ => UpdateProgress()).AddTo(this);
        _profile.ReceivedMonthChest.ObserveReplace().Subscribe(_ => UpdateChests()).AddTo(this);
    }

    public void UpdateProgress()
    {
        if (_logic.GetCurrentModels() is not { } models)
            return;

        _fill?.Kill();
        int shown = _profile.LastChestProgress[(int)_service.SelectedMonth.Value], capacity = Math.Max(models[^1].Capacity, 1);
        _slider.Value = (float)shown / capacity;
        foreach (var (index, chest) in _chests.Index())
        {
            chest.Node.SetActive(index < models.Count);
            if (index < models.Count)
                chest.Place(models[index].Capacity, (((float)models[index].Capacity / capacity) - 0.5f) * Width);
        }

        UpdateChests();
        if (shown < _service.PassedMonthDays)
        {
            _fill = Tween.Float(shown, _service.PassedMonthDays, FillAnimationDuration, days => _slider.Value = days / capacity)
                .SetEase(Ease.InOutExpo).SetTarget(this).OnComplete(_logic.ApplyChestProgress);
        }
    }

    protected override Node Layout() => Kit.Box(Width + 80, 180, Kit.Box(Width, 180, [_slider.At(0, 10), .. _chests]).At(-24, 0));

    private void UpdateChests()
    {
        foreach (var (index, chest) in _chests.Index())
            chest.Show(index < _service.SelectedMonthReceivedChest, index == _service.SelectedMonthsGarde && _logic.IsSelectedAvailable);
    }

    private void Construct(DailyChallengeLogic logic, DailyChallengeProfile profile, DailyChallengeService service) =>
        (_logic, _profile, _service) = (logic, profile, service);
}

/// <summary>A chest on the month's bar.</summary>
public sealed class DailyChallengeProgressGiftController(string picture) : View
{
    private readonly Image _image = Kit.Icon(picture, 128);
    private readonly Label _text = Kit.Text("", 34);
    private Animator _animator = null!;

    public bool IsOpened { get; private set; }

    public void Place(int days, float x)
    {
        _text.Localized("daily.challenge.main.screen.progress.wins", days);
        this.At(x, 0);
    }

    public void Show(bool isOpened, bool isReady)
    {
        _image.Picture = Picture.Load((IsOpened = isOpened) ? $"{picture}_open" : picture);
        _animator.SetReady(isReady);
    }

    protected override Node Layout() =>
        Kit.Box(150, 180, _image.At(0, 22), _text.Sized(150, 44).At(Anchor.Bottom)).Having(_animator = ReadyMotion.Create(_image));
}
