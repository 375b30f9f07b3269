using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>A reward's card in the level's chest and in the season's popup.</summary>
public sealed class RewardElement(Reward reward, Picture? icon, bool isPetItem) : View
{
    public const float Size = 220;

    private readonly KitReward _card = Kit.Reward(null, "", Size);

    public Reward Reward => reward;

    public Image Image => _card.Icon;

    public Label Text => _card.Amount;

    /// <summary>Counts the amount up to a new value over a second.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetValueWithAnimationAsync(int newCount, CancellationToken token)
    {
        Log.Info($"AnimationTime = {Clock.Now}");
        await Tween.Int(reward.Count, newCount, 1, count => Text.Text = $"{count}").SetTarget(Node).WaitAsync(token);
        Log.Info($"AnimationTime = {Clock.Now}");
    }

    protected override Node Layout()
    {
        Image.Picture = icon;
        Text.Text = reward.Count < 2 ? "" : $"{(isPetItem ? "x" : "")}{reward.Count}";
        Text.Enabled = reward.Count > 1;
        return Kit.Box(Size, Size, _card).Named("Reward");
    }
}
