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
    private const string DailyKey = "subscription.screen.coins.diams.daily.ombrix";

    private readonly KitPill bubble = Kit.Tag("").Inactive();
    private bool _isDaily;
    private ILocalizer _localizer = null!;

    private Label bubbleText => bubble.Label;

    public new void SetData(Reward reward, bool isDaily)
    {
        _isDaily = isDaily;
        base.SetData(reward, showStars: false);
    }

    protected bool IsDaily { set => bubble.Node.SetActive(_isDaily = value); }

    public override void UpdateItem(bool showStars)
    {
        base.UpdateItem(showStars: false);
        bubble.Node.SetActive(_isDaily);
    }

    /// <summary>Unlike a plain cell, it leaves its stars as they are.</summary>
    protected override void Start() => bubbleText.Text = Capitalized(_localizer.Translate(DailyKey));

    /// <summary>"dAILY" and "DAILY" both read "Daily".</summary>
    private static string Capitalized(string text) =>
        text.Length == 0 ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..].ToLower(CultureInfo.CurrentCulture);

    protected override Node Layout() => Kit.Card(196, 230).With(base.Layout(), bubble.CenterAt(Anchor.Top, 0, -2));

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    /// <summary>Makes the screen's gift cells from its prototype, with what they need injected.</summary>
    public new sealed class Factory : PrefabPlaceholderFactory<SubscribeRewardItem>;
}

/// <summary>A gift whose count stands behind a smaller times sign of its own.</summary>
public sealed class YouHaveGotSubscribeRewardItem : SubscribeRewardItem
{
    private readonly Label _xText = Kit.Outlined("x", 34).Named("X");

    protected override void SetCountText(int count, bool isCoin)
    {
        _xText.Node.SetActive(!isCoin);
        this.count.Text = isCoin ? count.SpaceAfterThree() : count.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The count and its sign sit side by side, together in the middle of the count's place.</summary>
    protected override Node Layout()
    {
        var card = base.Layout();
        var place = Kit.Box(0, 0).Anchored(Vector2.Zero, new Vector2(1, 0.3f)).Named("CountPlace");
        count.Node.Parent!.Add(place);
        var row = new RectNode("CountRow").Having(new HorizontalLayoutGroup(2)).FitContent();
        place.Add(row.With(_xText.FitContent(), count.FitContent()));
        return card;
    }
}

/// <summary>A subscriber's good, named by its type and shown with its stars.</summary>
public sealed class SubscribePanelGoodsItem : SubscribeRewardItem
{
    private const string CoinsType = "Coins";

    private string _type = "";
    private int _countText;
    private bool _isDaily;

    /// <param name="type">"Coins", or the name of a food, toy, tray or mat.</param>
    public void SetData(string type, int count, bool isDaily)
    {
        (_type, _countText, _isDaily) = (type, count, isDaily);
        UpdateItem();
    }

    public void UpdateItem()
    {
        SetIconAndStars(_type);
        SetCountText(_countText, _type == CoinsType);
        IsDaily = _isDaily;
    }

    public override void UpdateItem(bool showStars) => UpdateItem();

    /// <summary>Stars once lit stay lit: the cell is filled once, from unlit stars.</summary>
    public void SetIconAndStars(string type)
    {
        if (type == CoinsType)
            icon.Picture = coinIcon;
        else
            SetupItemByType(type);
    }

    protected override void SetCountText(int count, bool isCoin) =>
        this.count.Text = isCoin ? count.SpaceAfterThree() : string.Format(CultureInfo.CurrentCulture, "x{0}", count);
}
