/*
 * Shows the rewards of a closed chest in a bubble above it. A caller runs Setup, which fills and
 * places the bubble and starts its two ways to end, and then Show; Hide ends both. One
 * cancellation source belongs to each showing and is shared by the delay and the touch watch, so
 * whichever comes first stops the other.
 */
using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>Shows what a closed chest holds, above it, for a few seconds or until the next touch.</summary>
public sealed class DailyQuestsProgressChestTooltip : View
{
    private const float ShownSeconds = 4, TouchGraceSeconds = 0.25f, Lift = 100, CellWidth = 160, Margin = 28;

    private readonly List<RewardItem> _rewardItemsUI = [new(), new(), new()];
    private readonly Image _plate = Kit.Decor("ui/bubble");
    private CancellationTokenSource? _cancellationTokenSource;
    private RewardManager _rewardManager = null!;
    private RectNode? _bar;

    public void Setup(IReadOnlyList<Reward> rewards, Vector3 position)
    {
        // Ends the watchers of the showing before, which could otherwise hide the new one too
        // early.
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource = new CancellationTokenSource();
        foreach (var cell in _rewardItemsUI)
            cell.Node.SetActive(false);

        foreach (var (place, reward) in rewards.Index())
        {
            // The icon is written into the reward itself, before SetData reads it. Coins take the
            // popup's own coin picture.
            if (reward.RewardType == RewardType.Coin)
                reward.Icon = _rewardManager.CoinsPopupIcon;
            else
                _rewardManager.SetIconToReward(reward);

            // There are three cells, so a fourth reward, at place 3, gets its icon but is not
            // drawn.
            if (place >= _rewardItemsUI.Count)
                continue;

            _rewardItemsUI[place].SetData(reward, false);
            _rewardItemsUI[place].Node.SetActive(true);
        }

        // Drawn last on the panel, over the quests.
        _bar ??= (RectNode)Node.Parent!;
        if (Node.GetInParent<Panel>() is { } panel && Node.Parent != panel.Node)
            Node.SetParent(panel.Node);
        // Placed after the move to the panel, so that the lift of 100 is measured in the panel's
        // space.
        Node.Position = position;
        Node.LocalPosition += new Vector3(0, Lift, 0);
        FitPlate(rewards.Count);

        var token = _cancellationTokenSource.Token;
        HideWthDelayAsync(ShownSeconds, token).Forget();
        HandleScreenTouchAsync(token).Forget();
    }

    public void Show()
    {
        Node.SetActive(true);
        Node.TweenScale(1, 0.2f).From(new Vector3(0.6f)).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        _cancellationTokenSource?.Cancel();
        Node.SetActive(false);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideWthDelayAsync(float delaySeconds, CancellationToken cancellationToken)
    {
        await Wait.Seconds(delaySeconds, cancellationToken);
        // Asked again after the wait, since a Hide or a new Setup may have come in the meantime.
        if (!cancellationToken.IsCancellationRequested)
            Hide();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HandleScreenTouchAsync(CancellationToken cancellationToken)
    {
        // The touch that opened the tooltip may still be down, so for a quarter of a second
        // touches are not looked at.
        await Wait.Seconds(TouchGraceSeconds, cancellationToken);
        while (!cancellationToken.IsCancellationRequested)
        {
            await Wait.EndOfFrame(cancellationToken);
            // Hide cancels this showing's token, which also ends the loop at its next check.
            if (Input.TouchCount > 0)
                Hide();
        }
    }

    protected override Node Layout() =>
        Kit.Box(0, 0, _plate.With(Kit.Row(0, [.. _rewardItemsUI])), Kit.Decor("ui/bubble_tail").At(0, 0)).Named("Tooltip");

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
    }

    // The plate sits over the tail and stays within the bar, while the tail points down at the chest.
    private void FitPlate(int rewardCount)
    {
        // Two rewards give 2 * 160 + 56 = 376. None counts as one, 216, and more than three count
        // as three, 536.
        float width = Math.Clamp(rewardCount, 1, _rewardItemsUI.Count) * CellWidth + 2 * Margin;
        float overhang = _bar!.InverseTransformPoint(Node.Position).X + width / 2 - _bar.Width / 2 - 60;
        _plate.Sized(width, 230).At(-MathF.Max(0, overhang), 115 + 14);
    }

    private void Construct(RewardManager rewardManager) => _rewardManager = rewardManager;
}
