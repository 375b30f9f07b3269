using System.Globalization;
using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A row of up to four reward icons with their counts.</summary>
public sealed class RewardInfo : View
{
    private readonly RewardInfoItem[] m_RewardItems = [new(), new(), new(), new()];

    public void ShowRewardInfo(IReadOnlyList<Reward> rewards)
    {
        foreach (var item in m_RewardItems)
            item.Root.SetActive(false);
        foreach (var (item, reward) in m_RewardItems.Zip(rewards))
        {
            item.Root.SetActive(true);
            item.RewardIco.Picture = reward.Icon;
            item.RewardCount.Text = reward.Count.ToString(CultureInfo.InvariantCulture);
            item.RewardCountBackground.SetActive(reward.Count > 1);
        }
    }

    protected override Node Layout() => Kit.Row(32, [.. m_RewardItems.Select(item => item.Root)]);
}

/// <summary>One icon of a <see cref="RewardInfo"/>, with its count in a corner.</summary>
public sealed class RewardInfoItem
{
    private readonly KitPill _badge = Kit.Badge();

    public RewardInfoItem()
    {
        Root = RewardIco.RectNode.With(_badge);
        (RewardCount, RewardCountBackground) = (_badge.Label, _badge.Node);
    }

    public RectNode Root { get; }

    public Image RewardIco { get; } = Kit.Icon(null, 130);

    public Label RewardCount { get; }

    public Node RewardCountBackground { get; }
}

/// <summary>The pictures that can stand for a kind of reward.</summary>
public sealed record RewardSpriteObject(RewardType RewardType, IReadOnlyList<Picture> Sprites);
