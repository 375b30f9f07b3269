using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Rewards;

public enum DailyRewardItemType { Past, Current, Future }

/// <summary>One day of the calendar, with a slot for each reward of its package.</summary>
public sealed class DailyRewardItem(bool isWide = false) : View
{
    public const string RewardDayLocalizationKey = "popup.day.number.title.ombrix";
    public const float OpacityComplete = 0.4f, OpacityNotComplete = 1, Speed = 5;

    private readonly Image _background = Kit.Card(isWide ? 880 : 280, 290);
    private readonly Label _dayText = Kit.Text("", 40);
    private readonly RectNode _slots = Kit.Row(isWide ? 70 : 0);
    private readonly RectNode _highlight = Kit.Box(0, 0, Kit.Rays(330), Kit.Sparkles(isWide ? 800 : 240, 220)).Inactive();
    private readonly CanvasGroup _content = new();
    private readonly AnimationFire _check = AnimationFire.CheckMark();
    private readonly List<(Image Icon, Label Count)> _views = [];
    private RewardManager _rewardManager = null!;

    public IReadOnlyList<Reward> Rewards { get; private set; } = [];

    /// <summary>From 1.</summary>
    public int RewardDay { get; private set; }

    public DailyRewardItemType ItemType { get; private set; }

    /// <summary>Each shown reward with the picture its flight starts from, in the order shown.</summary>
    public Dictionary<Reward, Node> RewardsTransforms { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cell has been filled.</summary>
    public event Action? OnUpdate;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Initialize(IReadOnlyList<Reward> rewards, int dayNumber, CancellationToken cancellationToken)
    {
        (Rewards, RewardDay, Node.Name) = (rewards, dayNumber, $"Day{dayNumber}");
        _dayText.Localized(RewardDayLocalizationKey, dayNumber);
        float size = MathF.Min(140, (_background.RectNode.Width - 20) / Math.Max(1, rewards.Count));
        foreach (var reward in rewards)
        {
            _rewardManager.SetupIcon(reward);
            var (icon, count) = (Kit.Icon(null, size), Kit.Text($"{reward.Count}", 46).Sized(size + 20, 60));
            icon.Picture = reward.Icon;
            count.Node.SetActive(reward.Count > 1);
            _slots.Add(
                Kit.Box(size, 190, icon.At(0, reward.Count > 1 || rewards.Count > 1 ? 22 : 0), count.CenterAt(Anchor.Bottom, 0, 26)));
            _views.Add((icon, count));
            RewardsTransforms[reward] = icon.Node;
        }

        SetItemType(DailyRewardItemType.Future);
        await Wait.Frames(2, cancellationToken);
        OnUpdate?.Invoke();
    }

    /// <summary>Lights today's cell.</summary>
    public void SetActiveItem() => _highlight.SetActive(true);

    public void SetItemType(DailyRewardItemType type)
    {
        ItemType = type;
        _background.Picture = Picture.Load(type switch
        {
            DailyRewardItemType.Past => "ui/card_locked",
            DailyRewardItemType.Current => "ui/card_gold",
            _ => isWide ? "ui/card_premium" : "ui/card",
        });
        _dayText.Color = type == DailyRewardItemType.Future && !isWide ? Palette.SoftInk : Palette.Ink;
        _check.Node.SetActive(type == DailyRewardItemType.Past);
        _content.Alpha = type == DailyRewardItemType.Past ? OpacityComplete : OpacityNotComplete;
    }

    public void ActivateCheck() => _check.Stamp();

    public Task DoubleCountAsync(int multiplier, CancellationToken cancellationToken) =>
        TaskHelper.WhenAllSettled(Rewards.Zip(_views, (reward, view) =>
        {
            view.Count.Node.SetActive(true);
            return Swell(view.Count.Node, () => view.Count.Text = $" {multiplier * reward.Count}").WaitAsync(cancellationToken);
        }));

    /// <summary>Grows a number to twice its size and back, changing it at the turn.</summary>
    internal static Tween Swell(Node number, Action change) =>
        new Sequence()
            .Append(number.TweenScale(2 * number.LocalScale.Y, 1 / Speed).SetEase(Ease.Linear))
            .AppendCallback(change)
            .Append(number.TweenScale(number.LocalScale.Y, 1 / Speed).SetEase(Ease.Linear));

    protected override Node Layout() =>
        _background.With(
            _highlight.At(0, -20),
            Kit.Box(0, 0, _dayText.Dock(Edge.Top, 60, offset: 16, margin: 16), _slots.At(0, -22)).Stretch().Having(_content),
            _check.At(0, -16).Inactive());

    private void Construct(RewardManager rewardManager) => _rewardManager = rewardManager;

    public sealed class Factory : PrefabPlaceholderFactory<DailyRewardItem>;
}
