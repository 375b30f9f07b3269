using System.Globalization;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>One of the subscription's gifts. What is paid every day says so.</summary>
public class SubscribeRewardItem : RewardItem
{
    private readonly KitPill _bubble = Kit.Tag(Capitalized(Strings.Get("subscription.screen.coins.diams.daily.ombrix"))).Inactive();
    private bool _isDaily;

    public new void SetData(Reward reward, bool isDaily)
    {
        _isDaily = isDaily;
        base.SetData(reward, showStars: false);
    }

    public void Refresh() => UpdateItem(showStars: false);

    protected bool IsDaily { set => _bubble.Node.SetActive(_isDaily = value); }

    protected override void UpdateItem(bool showStars)
    {
        base.UpdateItem(showStars: false);
        _bubble.Node.SetActive(_isDaily);
    }

    /// <summary>"dAILY" and "DAILY" both read "Daily".</summary>
    private static string Capitalized(string text) =>
        text.Length == 0 ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..].ToLower(CultureInfo.CurrentCulture);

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
        IsDaily = isDaily;
        SetData(type, count);
    }
}
