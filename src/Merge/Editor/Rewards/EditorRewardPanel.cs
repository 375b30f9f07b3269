using Corvane.Common;
using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Holds the level's rewards until the commit, and opens the rewards editor on them.</summary>
public sealed class EditorRewardPanel : View
{
    private readonly Button _open = Command("LevelRewards", "Level rewards", 190);
    private EditorRewardsPanel _rewardsPanel = null!;
    private LevelRewardViewer _levelRewardViewer = null!;
    private int _opening;

    public List<Reward> LevelRewards { get; set; } = [];

    public void SetData(IEnumerable<Reward>? rewards)
    {
        if (rewards is not null)
            LevelRewards = [.. rewards];
    }

    public void OnButtonClick()
    {
        _levelRewardViewer.Show();
        _rewardsPanel.SetRewards(LevelRewards);
        _opening = _rewardsPanel.Opening;
        _rewardsPanel.Show();
        _rewardsPanel.MAX_NUM = LevelRewardViewer.MaxRewards;
        _rewardsPanel.OnApplyRewards += ApplyReward;
    }

    protected override Node Layout() => Kit.Box(190, LineHeight, _open);

    protected override void OnDestroy() => _open.RemoveAllListeners();

    private void Construct(EditorRewardsPanel rewardsPanel, LevelRewardViewer levelRewardViewer)
    {
        (_rewardsPanel, _levelRewardViewer) = (rewardsPanel, levelRewardViewer);
        Initilize();
    }

    private void Initilize() => _open.OnClick(OnButtonClick);

    /// <summary>Takes the rows only when they are still the level's: the season's list may have been opened over it since.</summary>
    private void ApplyReward()
    {
        _rewardsPanel.OnApplyRewards -= ApplyReward;
        if (_opening == _rewardsPanel.Opening)
            LevelRewards = _rewardsPanel.GetRewards();
    }
}
