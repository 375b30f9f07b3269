using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>One reward of a calendar day: dimmed once the day is past, shining while it is the next.</summary>
public sealed class DailyRewardContent : View
{
    private readonly Image _icon = Kit.Icon(null, 140);
    private readonly Label _count = Kit.Outlined("", 46).Named("Count");
    private readonly Label _shadow = Kit.Text("", 46, Palette.Dusk.WithAlpha(0.35f)).Named("CountShadow");
    private readonly Node _timer = Kit.Chip("icons/clock").Named("Timer").Node;
    private int _dayNumber;
    private readonly Image _effects = Kit.Rays(280).Named("Effects").Inactive();
    private readonly AnimationFire _check = AnimationFire.CheckMark();
    private readonly CanvasGroup _dimmed = new();
    private DailyRewardSettings _calendar = null!;

    public event Action? EndDoubleReward;

    public Reward Reward { get; private set; } = new();

    public void Init(Reward reward, int dayNumber)
    {
        (Reward, _icon.Picture) = (reward, reward.Icon);
        _count.Text = _shadow.Text = reward.Count > 1 ? $"{reward.Count}" : "";
        _timer.SetActive(false);
        _dayNumber = dayNumber;
        _dimmed.Alpha = _calendar.DayNum.Value >= dayNumber ? DailyRewardItem.OpacityComplete : DailyRewardItem.OpacityNotComplete;
        _effects.Node.SetActive(dayNumber == _calendar.DayNum.Value + 1);
    }

    public void ActivateCheck() => _check.Stamp();

    public void SetCheck(bool isChecked) => _check.Node.SetActive(isChecked);

    public void Activate(bool isChecked) => SetCheck(isChecked);

    public void DisableCheck() => SetCheck(false);

    public void DoubleCount() => DailyRewardItem.Swell(_count.Node, DoubleNumber).OnComplete(() => EndDoubleReward?.Invoke());

    public void DoubleNumber() => _count.Text = _shadow.Text = $" {2 * Reward.Count}";

    /// <summary>The calendar day that the cell shows.</summary>
    public int DayNumber => _dayNumber;

    protected override Node Layout() =>
        Kit.Box(150, 170, _effects, Kit.Box(150, 170, _icon,
            _shadow.Sized(150, 56).At(Anchor.Bottom, 2, -3),
            _count.Sized(150, 56).At(Anchor.Bottom), _timer.CenterAt(Anchor.Top, 0, -10)).Having(_dimmed), _check.Inactive());

    private void Construct(DailyRewardSettings calendar) => _calendar = calendar;
}
