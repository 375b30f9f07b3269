using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>One cell of a tooltip's grid.</summary>
public sealed class RewardItem(string amountPrefix = "") : View
{
    private readonly string _rewardAmountPrefix = amountPrefix;
    private readonly Image _rewardIcon = Kit.Icon(null, 110);
    private readonly Image _rewardPlusIcon = Kit.Icon("icons/plus", 44);
    private readonly Label _rewardAmountText = Kit.Text("", 34);

    public void SetIcon(Picture? picture) => _rewardIcon.Picture = picture;

    /// <summary>The plus stands between this cell and the one before it in the row.</summary>
    public void SetPlusIcon(int index, int columnsAmount, float size, float spacing) =>
        _rewardPlusIcon.At(-(size + spacing) / 2, 20).Node.SetActive(index % columnsAmount != 0);

    public void HidePlusIcon() => _rewardPlusIcon.Node.SetActive(false);

    /// <summary>Nothing is written for no amount.</summary>
    public void SetAmount(float amount)
    {
        _rewardAmountText.Enabled = amount > 0;
        if (amount > 0)
            SetAmount(FormattableString.Invariant($"{_rewardAmountPrefix}{amount}"));
    }

    public void SetAmount(string text) => _rewardAmountText.Text = text;

    protected override Node Layout() => Kit.Box(150, 150,
        _rewardIcon.At(0, 22),
        _rewardPlusIcon.Named("Plus").Inactive(),
        _rewardAmountText.Dock(Edge.Bottom, 44));
}
