using System.Globalization;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Rewards;

/// <summary>A gift's picture and count, which can be counted up or multiplied before the player's eyes.</summary>
/// <param name="picture">Shown for a reward that brings no icon.</param>
public sealed class GiftItem(string? picture = "icons/coins_pile", float size = 260, bool isFramed = true) : View
{
    private readonly Image giftImage = Kit.Icon(picture, size * (isFramed ? 0.66f : 1));
    private readonly Label giftText = Kit.Outlined("", size * 0.23f).Named("Count");
    private readonly TextSmoothCounter textSmoothCounter = new() { Enabled = false };

    public Reward Reward { get; private set; } = new();

    /// <summary>Where a flight of the reward starts.</summary>
    public Node ImageTransform => giftImage.Node;

    public void Initialise(Reward reward)
    {
        Reward = reward;
        giftImage.Picture = reward.Icon ?? giftImage.Picture;
        giftText.Text = reward.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the label up by <paramref name="count"/>, a step of <paramref name="counterStep"/> at a time.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AddCountWithAnimationAsync(
        int count, CancellationToken cancellationToken, float animationSeconds = 2, int counterStep = 1)
    {
        int current = ShownCount;
        int target = current + count;
        float interval = animationSeconds / count * counterStep;
        while (current < target)
        {
            await Wait.Seconds(interval, cancellationToken);
            current += counterStep;
            giftText.Text = Math.Min(current, target).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void MultipleReward() => giftText.Text = (Reward.Multiplier * Reward.Count).ToString(CultureInfo.InvariantCulture);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task MultipleRewardWithAnimationAsync(float multiplier, CancellationToken cancellationToken)
    {
        Log.Info($"AnimationTime = {Clock.Now}");
        textSmoothCounter.SetValueForce((ulong)ShownCount);
        textSmoothCounter.SetValue((ulong)(multiplier * Reward.Count));
        textSmoothCounter.Enabled = true;
        await Wait.Seconds(1, cancellationToken);
        Log.Info($"AnimationTime = {Clock.Now}");
    }

    protected override Node Layout() =>
        Kit.Box(size, size * 1.1f,
                isFramed ? Kit.Decor("ui/card").Stretch() : null,
                giftImage.At(0, size * 0.14f),
                giftText.Having(textSmoothCounter).Sized(size * 0.9f, size * 0.32f).At(0, size * (isFramed ? -0.33f : -0.44f)))
            .Named("Gift");

    // What the label shows, read as a whole number; a label that shows no number counts as none.
    private int ShownCount => int.TryParse(giftText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : 0;

    public sealed class Factory : PrefabPlaceholderFactory<GiftItem>;
}
