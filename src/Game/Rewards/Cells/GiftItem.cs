using System.Globalization;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Rewards;

/// <summary>A gift's picture and count, which can be counted up or multiplied before the player's eyes.</summary>
/// <param name="picture">Shown for a reward that brings no icon.</param>
public sealed class GiftItem(string? picture = "icons/coins_pile", float size = 260, bool isFramed = true) : View
{
    private readonly Image _giftImage = Kit.Icon(picture, size * (isFramed ? 0.66f : 1));
    private readonly Label _giftText = Kit.Outlined("", size * 0.23f).Named("Count");
    private readonly TextSmoothCounter _smoothCounter = new() { Enabled = false };
    private int _shownCount;

    public Reward Reward { get; private set; } = new();

    /// <summary>Where a flight of the reward starts.</summary>
    public Node ImageTransform => _giftImage.Node;

    public void Initialise(Reward reward)
    {
        Reward = reward;
        _giftImage.Picture = reward.Icon ?? _giftImage.Picture;
        ShowCount(reward.Count);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AddCountWithAnimationAsync(
        int count, CancellationToken cancellationToken, float animationSeconds = 2, int counterStep = 1)
    {
        int start = _shownCount;
        if (count > 0)
            await Tween.Int(0, count, animationSeconds, Show).SetEase(Ease.Linear).SetTarget(this).WaitAsync(cancellationToken);

        void Show(int added) => ShowCount(start + (added == count ? count : added - added % counterStep));
    }

    public void MultipleReward() => _giftText.Text = (Reward.Multiplier * Reward.Count).ToString(CultureInfo.InvariantCulture);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task MultipleRewardWithAnimationAsync(float multiplier, CancellationToken cancellationToken)
    {
        Log.Info($"AnimationTime = {Clock.Now}");
        _smoothCounter.SetValueForce((ulong)_shownCount);
        _smoothCounter.SetValue((ulong)(multiplier * Reward.Count));
        _smoothCounter.Enabled = true;
        await Wait.Seconds(1, cancellationToken);
        Log.Info($"AnimationTime = {Clock.Now}");
    }

    protected override Node Layout() =>
        Kit.Box(size, size * 1.1f,
                isFramed ? Kit.Decor("ui/card").Stretch() : null,
                _giftImage.At(0, size * 0.14f),
                _giftText.Having(_smoothCounter).Sized(size * 0.9f, size * 0.32f).At(0, size * (isFramed ? -0.33f : -0.44f)))
            .Named("Gift");

    private void ShowCount(int count) => (_shownCount, _giftText.Text) = (count, $"{count}");

    public sealed class Factory : PrefabPlaceholderFactory<GiftItem>;
}
