using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>One reward of a calendar day: dimmed once the day is past, shining while it is the next.</summary>
public sealed class DailyRewardContent : View
{
    private const float IconRoom = 140;

    private readonly Image _icon = Kit.Icon(null, IconRoom);
    private readonly Label _count = Kit.Outlined("", 46).Named("Count");
    private readonly Label _shadow = Kit.Text("", 46, Palette.Dusk.WithAlpha(0.35f)).Named("CountShadow");
    private readonly Node _timer = Kit.Chip("icons/clock").Named("Timer").Node;
    private int _dayNumber;
    private readonly Image _effects = Kit.Rays(280).Named("Effects").Inactive();
    private readonly AnimationFire _check = AnimationFire.CheckMark();
    private readonly CanvasGroup _dimmed = new();
    private DailyRewardSettings DailyRewardSettings = null!;

    public event Action? EndDoubleReward;

    public Reward Reward { get; private set; } = new();

    public void Init(Reward reward, int dayNumber)
    {
        (Reward, _icon.Picture) = (reward, reward.Icon);
        _icon.SetNativeSize();
        FitIcon();
        _count.Text = _shadow.Text = reward.Count > 1 ? $"{reward.Count}" : "";
        _timer.SetActive(false);
        _dayNumber = dayNumber;
        bool isPast = DailyRewardSettings.DayNum.Value >= dayNumber;
        _dimmed.Alpha = isPast ? DailyRewardItem.OpacityComplete : DailyRewardItem.OpacityNotComplete;
        _effects.Node.SetActive(dayNumber == DailyRewardSettings.DayNum.Value + 1);
    }

    public void ActivateCheck() => _check.Stamp();

    public void SetCheck(bool isChecked) => _check.Node.SetActive(isChecked);

    public void Activate(bool isChecked) => SetCheck(isChecked);

    public void DisableCheck() => SetCheck(false);

    public void DoubleCount() => StartRoutine(DoubleCountAsync);

    public void DoubleNumber() => _count.Text = _shadow.Text = $" {2 * Reward.Count}";

    /// <summary>The calendar day that the cell shows.</summary>
    public int DayNumber => _dayNumber;

    protected override Node Layout() =>
        Kit.Box(150, 170, _effects, Kit.Box(150, 170, Kit.Box(IconRoom, IconRoom, _icon).Named("IconRoom"),
            _shadow.Sized(150, 56).At(Anchor.Bottom, 2, -3),
            _count.Sized(150, 56).At(Anchor.Bottom), _timer.CenterAt(Anchor.Top, 0, -10)).Having(_dimmed), _check.Inactive());

    protected override void Start() => DisableCheck();

    private void Construct(DailyRewardSettings settings) => DailyRewardSettings = settings;

    // The picture keeps its own size, and a larger one is shown smaller as a whole, so that it stays within the cell.
    private void FitIcon()
    {
        var size = _icon.RectNode.Size;
        _icon.Node.LocalScale = new(MathF.Min(1, IconRoom / MathF.Max(1, MathF.Max(size.X, size.Y))));
    }

    /// <summary>Grows the count to twice its height and back, a fifth of a second each way, a step at the end of each frame.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DoubleCountAsync(CancellationToken token)
    {
        var count = _count.Node;
        float from = count.LocalScale.Y;
        await Grow(from, 2 * from);
        DoubleNumber();
        await Grow(2 * from, from);
        EndDoubleReward?.Invoke();

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task Grow(float start, float end)
        {
            count.LocalScale = new(start);
            for (float t = 0; ;)
            {
                await Wait.EndOfFrame(token);
                if ((t += Time.DeltaTime * 5) >= 1)
                    return;
                count.LocalScale = new(start + MathF.Min(t, 1) * (end - start));
            }
        }
    }
}
