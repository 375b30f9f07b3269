using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>A reward's card in the level's chest and in the season's popup.</summary>
public sealed class RewardElement(Reward reward, Picture? icon, bool isPetItem) : View
{
    public const float Size = 220;

    private readonly KitReward _card = Kit.Reward(null, "", Size);

    public Reward Reward => reward;

    public Image Image => _card.Icon;

    public Label Text => _card.Amount;

    /// <summary>Counts the amount text toward its target; still until a count begins.</summary>
    public TextSmoothCounter TextSmoothCounter { get; } = new() { Enabled = false };

    /// <summary>Counts the amount up to a new value over a second.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetValueWithAnimationAsync(int newCount, CancellationToken token)
    {
        Log.Info($"AnimationTime = {Clock.Now}");
        TextSmoothCounter.SetValueForce((ulong)reward.Count);
        TextSmoothCounter.SetValue((ulong)newCount);
        TextSmoothCounter.Enabled = true;
        await Wait.Seconds(1, token);
        Log.Info($"AnimationTime = {Clock.Now}");
    }

    protected override Node Layout()
    {
        Image.Picture = icon;
        Text.Text = reward.Count < 2 ? "" : $"{(isPetItem ? "x" : "")}{reward.Count}";
        Text.Enabled = reward.Count > 1;
        Text.Having(TextSmoothCounter);
        return Kit.Box(Size, Size, _card).Named("Reward");
    }
}
