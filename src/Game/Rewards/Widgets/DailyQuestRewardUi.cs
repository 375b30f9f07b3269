using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>An icon with its count in a corner, unless there is just one.</summary>
public sealed class DailyQuestRewardUi : View
{
    private readonly Image _icon = Kit.Icon(null, 130);
    private readonly KitPill _count = Kit.Badge();

    public void SetRewardInfo(Picture? icon, int count)
    {
        (_icon.Picture, _count.Text) = (icon, $"{count}");
        _count.Node.SetActive(count != 1);
    }

    protected override Node Layout() => _icon.With(_count);
}
