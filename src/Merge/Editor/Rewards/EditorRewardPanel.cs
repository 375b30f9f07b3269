using Corvane.GameCommon;
using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Holds the level's rewards until the commit, and opens the rewards editor on them.</summary>
public sealed class EditorRewardPanel : View
{
    private readonly Button _open = Command("LevelRewards", "Level rewards", 190);

    public List<Reward> LevelRewards { get; set; } = [];

    public void SetData(IEnumerable<Reward> rewards) => LevelRewards = [.. rewards];

    protected override Node Layout() => Kit.Box(190, LineHeight, _open);

    private void Construct(EditorRewardsPanel editor, LevelRewardViewer preview) =>
        _open.OnClick(() => editor.Open("Level rewards", LevelRewards, LevelRewardViewer.MaxRewards, preview, SetData));
}
