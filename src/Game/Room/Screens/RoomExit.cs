using Corvane.Campaigns;
using Corvane.Common;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Screens;

/// <summary>The way out of the room: a spot's campaign first, if it has one, and its rewards' flight, then the next module.</summary>
public sealed class RoomExit : Component
{
    private OfraneService _ofrane = null!;
    private RewardManagerData _rewards = null!;
    private ScenesTokenProvider _scenesTokenProvider = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task LeaveAsync(string? spot, ProjectScenesToken.Kind next, CancellationToken token, Action? beforeFinish = null)
    {
        if (spot is not null)
        {
            await _ofrane.RequestCampaignAsync(spot, token);
            await Wait.While(() => _rewards.IsRewardAnimationActive.Value, token);
        }

        beforeFinish?.Invoke();
        _scenesTokenProvider.Token!.Finish(next);
    }

    private void Construct(OfraneService ofrane, RewardManagerData rewards, ScenesTokenProvider scenesTokenProvider) =>
        (_ofrane, _rewards, _scenesTokenProvider) = (ofrane, rewards, scenesTokenProvider);
}
