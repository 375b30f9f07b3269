/*
 * Shows a reward's picture with a count badge, both filled by SetRewardInfo.
 */
using System.Globalization;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A reward's picture with its count, which a single reward does not show.</summary>
public sealed class DailyQuestRewardUi : View
{
    private readonly Image _icon = Kit.Icon(null, 120);
    private readonly KitPill _countView = Kit.Badge();

    public Image Icon => _icon;

    public Node CountView => _countView.Node;

    public Label CountText => _countView.Label;

    public void SetRewardInfo(Picture? icon, int count)
    {
        _icon.Picture = icon;
        // Only a count of exactly 1 hides the badge; 0 is shown. The text is written either way,
        // so CountText stays current while hidden.
        _countView.Node.SetActive(count != 1);
        _countView.Label.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    protected override Node Layout() => _icon.RectNode.With(_countView);
}
