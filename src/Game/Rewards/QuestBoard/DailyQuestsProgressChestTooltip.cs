using Corvane.GameCommon;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>Shows what a closed chest holds, for a few seconds or until the next touch.</summary>
public sealed class DailyQuestsProgressChestTooltip : View
{
    private const float ShownSeconds = 4, TouchGraceSeconds = 0.25f, Drop = 90, CellWidth = 160, Margin = 28;

    private readonly RewardItem[] _rewardItems = [new(), new(), new()];
    private readonly Image _plate = Kit.Decor("ui/bubble");
    private RectNode? _bar;
    private float _shownAt;

    public void Show(IReadOnlyList<Reward> rewards, Vector3 position)
    {
        foreach (var (place, cell) in _rewardItems.Index())
        {
            cell.Node.SetActive(place < rewards.Count);
            if (place < rewards.Count)
                cell.SetData(rewards[place], showStars: false);
        }

        // Below the chest, so that the title and the close button stay in sight, and drawn last on the panel, over the quests.
        _bar ??= (RectNode)Node.Parent!;
        if (Node.GetInParent<Panel>() is { } panel && Node.Parent != panel.Node)
            Node.SetParent(panel.Node);
        Node.Position = position;
        Node.LocalPosition -= new Vector3(0, Drop, 0);

        // The plate stays over the bar, while the tail stays under the chest.
        float width = Math.Clamp(rewards.Count, 1, _rewardItems.Length) * CellWidth + 2 * Margin;
        float overhang = _bar.InverseTransformPoint(Node.Position).X + width / 2 - _bar.Width / 2 - 60;
        _plate.Sized(width, 230).At(-MathF.Max(0, overhang), -(115 + 14));
        _shownAt = Time.Now;
        Node.SetActive(true);
        Node.TweenScale(1, 0.2f).From(new Vector3(0.6f)).SetEase(Ease.OutBack);
    }

    public void Hide() => Node.SetActive(false);

    protected override Node Layout() =>
        Kit.Box(0, 0, _plate.With(Kit.Row(0, _rewardItems)), Kit.Decor("ui/bubble_tail").At(0, 0).Rotated(180)).Named("Tooltip");

    protected override void LateUpdate()
    {
        float shown = Time.Now - _shownAt;
        if (shown >= ShownSeconds || (shown >= TouchGraceSeconds && Input.TouchCount > 0))
            Hide();
    }
}
