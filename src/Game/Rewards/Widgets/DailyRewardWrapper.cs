/*
 * Lays out one calendar day as a card with a translated title and a row of reward cells. The cells
 * are created with the wrapper, and InitItems later fills them with rewards for its day.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A titled calendar day with a fixed number of reward cells.</summary>
/// <param name="dayNumber">From 1.</param>
public sealed class DailyRewardWrapper(int dayNumber, int cells = 1) : View
{
    private readonly Label _numberText = Kit.Text("", 56).Named("Title");
    private ILocalizer _localizer = null!;

    public IReadOnlyList<DailyRewardContent> RewardItems { get; } = [.. Enumerable.Range(0, cells).Select(_ => new DailyRewardContent())];

    public void InitItems(IEnumerable<Reward> rewards)
    {
        // Pairs in order and stops at the shorter side: surplus rewards are ignored, and surplus
        // cells keep what they had.
        foreach (var (cell, reward) in RewardItems.Zip(rewards))
            cell.Init(reward, dayNumber);
    }

    /// <summary>
    /// Each cell adds its own width of 150 to a margin of 90, so one cell gives a card 240 wide and
    /// two give 390.
    /// </summary>
    protected override Node Layout() =>
        Kit.Card(90 + 150 * cells, 270).Having(new DailyRewardListener()).With(
            _numberText.Dock(Edge.Top, 56, offset: 16, margin: 16),
            Kit.Row(0, [.. RewardItems]).At(0, -22));

    protected override void Start() => _numberText.Text = _localizer.Translate(DailyRewardItem.RewardDayLocalizationKey, dayNumber);

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}

/// <summary>Marks a node as part of the calendar.</summary>
public sealed class DailyRewardListener : Component;
