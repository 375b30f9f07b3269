/*
 * Opens the level panel after a level-up: StartAsync calls CheckLevelUp once the pet is ready,
 * each level event calls it again, and the panel waits in the queue until IsCalm holds.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Level;

namespace Ombrix.Game.Pet;

public sealed partial class AnimalLoader
{
    private RewardManagerData _rewards = null!;
    private AnalyticsService _analytics = null!;
    private IPanel<DadovuLevelPanel> _levelPanel = null!;

    private bool IsCalm =>
        IsPetScene && _animalManager.Tasks is [] && !_rewards.IsRewardAnimationActive.Value && !_rewards.IsProgressAnimationActive;

    private void Construct(RewardManagerData rewards, AnalyticsService analytics, IPanel<DadovuLevelPanel> levelPanel) =>
        (_rewards, _analytics, _levelPanel) = (rewards, analytics, levelPanel);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckLevelUp(CancellationToken token)
    {
        if (!_experience.LevelChangedFlag)
            return;

        // Gives the level bar time to start filling.
        await Wait.Frames(2, token);
        // IsCalm goes in as a lambda, so it can be tested when the turn comes and not only now.
        // Without a panel the method ends here, so the event below is logged only for a panel
        // whose showing has begun.
        if (await _panels.AddPanelToQueueAsync(_levelPanel, token, () => IsCalm) is not { } panel)
            return;

        panel.HideRoomWhileShown(_animalManager);
        panel.ShowAsync(token).Forget();
        _analytics.LogEvent(new DadovuLevelOpenedEvent(_experience.AnimalLevel, DadovuLevelOpenedType.LevelUp));
    }
}
