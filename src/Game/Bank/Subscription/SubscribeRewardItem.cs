using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Notifications;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>One of the subscription's gifts. What is paid every day says so.</summary>
public class SubscribeRewardItem : RewardItem
{
    private readonly KitPill _bubble = Kit.Tag(Strings.Get("subscription.screen.coins.diams.daily.ombrix")).Inactive();

    public new void SetData(Reward reward, bool isDaily)
    {
        base.SetData(reward, showStars: false);
        IsDaily = isDaily;
    }

    protected bool IsDaily { set => _bubble.Node.SetActive(value); }

    protected override Node Layout() => Kit.Card(196, 230).With(base.Layout(), _bubble.CenterAt(Anchor.Top, 0, -2));
}

/// <summary>A gift whose count has a smaller times sign.</summary>
public sealed class YouHaveGotSubscribeRewardItem : SubscribeRewardItem
{
    protected override void SetCountText(int count, bool isCoin) =>
        Count.Text = isCoin ? count.SpaceAfterThree() : $"<size=75%>x</size>{count}";
}

/// <summary>A subscriber's good, named by its type and shown with its stars.</summary>
public sealed class SubscribePanelGoodsItem : SubscribeRewardItem
{
    /// <param name="type">"Coins", or the name of a food, toy, tray or mat.</param>
    public void SetData(string type, int count, bool isDaily)
    {
        SetData(type, count);
        IsDaily = isDaily;
    }
}
