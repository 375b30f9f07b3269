using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A row of up to four reward icons with their counts.</summary>
public sealed class RewardInfo : View
{
    private readonly DailyQuestRewardUi[] _items = [new(), new(), new(), new()];

    public void ShowRewardInfo(IReadOnlyList<Reward> rewards)
    {
        foreach (var (place, item) in _items.Index())
        {
            item.Node.SetActive(place < rewards.Count);
            if (place < rewards.Count)
                item.SetRewardInfo(rewards[place].Icon, rewards[place].Count);
        }
    }

    protected override Node Layout() => Kit.Row(32, _items);
}

/// <summary>The pictures that can stand for a kind of reward.</summary>
public sealed record RewardSpriteObject(RewardType RewardType, IReadOnlyList<Picture> Sprites);
