using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Rewards;

public enum DailyRewardItemType { Past, Current, Future }

/// <summary>One day of the calendar, with a slot for each reward of its package.</summary>
public sealed class DailyRewardItem(bool isWide = false) : View
{
    public const string RewardDayLocalizationKey = "popup.day.number.title.ombrix";
    public const float OpacityComplete = 0.4f, OpacityNotComplete = 1, Speed = 5;

    private readonly Image backgroundImage = Kit.Card(isWide ? 880 : 280, 290);
    // By the cell's state: a past day, today, a day to come; the week's last day has a look of its own.
    private readonly Picture[] backgroundSprites =
        [Picture.Load("ui/card_locked"), Picture.Load("ui/card_gold"), Picture.Load(isWide ? "ui/card_premium" : "ui/card")];
    // The day's title: the first for a past day and today, the second for a day to come.
    private readonly TextMaterial[] fontMaterials = [TextMaterial.Plain, TextMaterial.Plain.InGreyscale()];
    private readonly Label dayText = Kit.Text("", 40);
    private readonly RectNode _slots = Kit.Row(isWide ? 70 : 0);
    private readonly List<Image> rewardImages = [];
    private readonly List<Label> rewardTexts = [];
    private readonly List<Node> particle = [Kit.Rays(330).Node.Inactive(), Kit.Sparkles(isWide ? 800 : 240, 220).Node.Inactive()];
    private readonly List<CanvasGroup> alphaGroup = [new()];
    private readonly AnimationFire checkOkAnimationFire = AnimationFire.CheckMark();
    private RewardManager _rewardManager = null!;
    private ILocalizer _localizer = null!;

    public IReadOnlyList<Reward> Rewards { get; private set; } = [];

    /// <summary>From 1.</summary>
    public int RewardDay { get; private set; }

    public DailyRewardItemType ItemType { get; private set; }

    /// <summary>Each shown reward with the picture its flight starts from, in the order shown.</summary>
    public Dictionary<Reward, Node> RewardsTransforms { get; } = new(ReferenceEqualityComparer.Instance);

    private Node checkOk => checkOkAnimationFire.Node;

    /// <summary>The cell has been filled.</summary>
    public event Action? onUpdate;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Initialize(IReadOnlyList<Reward> rewards, int dayNumber, CancellationToken cancellationToken)
    {
        (Rewards, RewardDay, Node.Name) = (rewards, dayNumber, $"Day{dayNumber}");
        AddRewardSlots(rewards);
        foreach (var (k, reward) in rewards.Index())
        {
            if (reward.RewardType == RewardType.Coin)
                reward.Icon = _rewardManager.CoinsPopupIcon;
            else
                _rewardManager.SetIconToReward(reward);

            rewardImages[k].Picture = reward.Icon;
            rewardTexts[k].Text = $"{reward.Count}";
            rewardTexts[k].Node.SetActive(reward.Count > 1);
            RewardsTransforms[reward] = rewardImages[k].Node;
        }

        dayText.Text = _localizer.Translate(RewardDayLocalizationKey, dayNumber);
        SetItemType(DailyRewardItemType.Future);
        await Wait.Frames(2, cancellationToken);
        onUpdate?.Invoke();
    }

    /// <summary>Lights today's cell.</summary>
    public void SetActiveItem() => particle.ForEach(effect => effect.SetActive(true));

    public void SetItemType(DailyRewardItemType type)
    {
        ItemType = type;
        backgroundImage.Picture = backgroundSprites[(int)type];
        dayText.Material = fontMaterials[type == DailyRewardItemType.Future ? 1 : 0];
        checkOk.SetActive(type == DailyRewardItemType.Past);
        alphaGroup.ForEach(group => group.Alpha = type == DailyRewardItemType.Past ? OpacityComplete : OpacityNotComplete);
    }

    public void ActivateCheck() => checkOkAnimationFire.Stamp();

    /// <summary>Every count of the cell swells to twice its size, turns to twice the day's count, and shrinks back.</summary>
    public Task DoubleCountAsync(CancellationToken cancellationToken)
    {
        if (rewardTexts.Count == 0)
            return Task.CompletedTask;

        return TaskHelper.WhenAllSettled(rewardTexts.Select(text =>
        {
            text.Node.SetActive(true);
            return PulseAsync(text.Node, cancellationToken);
        }));

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task PulseAsync(Node number, CancellationToken token)
        {
            float size = number.LocalScale.Y;
            await ScaleAsync(number, size, 2 * size, token);
            foreach (var (text, reward) in rewardTexts.Zip(Rewards))
                text.Text = $" {2 * reward.Count}";
            await ScaleAsync(number, 2 * size, size, token);
        }
    }

    /// <summary>One step of the pulse, <see cref="Speed"/> steps a second, drawn at the end of each frame.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task ScaleAsync(Node number, float from, float to, CancellationToken cancellationToken)
    {
        for (float t = 0; t < 1; t += Time.DeltaTime * Speed)
        {
            number.LocalScale = Vector3.One * (from + (to - from) * MathEx.Clamp01(t));
            await Wait.EndOfFrame(cancellationToken);
        }

        number.LocalScale = Vector3.One * to;
    }

    protected override Node Layout() =>
        backgroundImage.With(
            Kit.Box(0, 0, [.. particle]).At(0, -20),
            Kit.Box(0, 0, dayText.Dock(Edge.Top, 60, offset: 16, margin: 16), _slots.At(0, -22)).Stretch().Having(alphaGroup[0]),
            checkOkAnimationFire.At(0, -16).Inactive());

    // The cell has a slot for each reward of its day, as its template would; a picture with a count under it stands higher.
    private void AddRewardSlots(IReadOnlyList<Reward> rewards)
    {
        float size = MathF.Min(140, (backgroundImage.RectNode.Width - 20) / Math.Max(1, rewards.Count));
        foreach (var reward in rewards.Skip(rewardImages.Count))
        {
            var (icon, text) = (Kit.Icon(null, size), Kit.Text("", 46).Sized(size + 20, 60));
            _slots.Add(Kit.Box(size, 190, icon.At(0, reward.Count > 1 || rewards.Count > 1 ? 22 : 0), text.CenterAt(Anchor.Bottom, 0, 26)));
            rewardImages.Add(icon);
            rewardTexts.Add(text);
        }
    }

    private void Construct(RewardManager rewardManager, ILocalizer localizer) => (_rewardManager, _localizer) = (rewardManager, localizer);

    public sealed class Factory : PrefabPlaceholderFactory<DailyRewardItem>;
}
