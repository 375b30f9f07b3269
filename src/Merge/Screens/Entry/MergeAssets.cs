using Corvane.Campaigns;
using Corvane.Frame;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;
using Ombrix.Merge.Tutorials;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>The assets that the merge mode's installers load: its configurations, its scene's content and its popups.</summary>
public static class MergeAssets
{
    public static readonly AssetReference LevelsConfigFolders = new("merge/config/LevelsConfigFolders"),
        IconsConfig = new("merge/config/IconsConfig"),
        PrefabsConfig = new("merge/config/PrefabsConfig"),
        CellsConfig = new("merge/config/CellsConfig"),
        FXConfig = new("merge/config/FXConfig"),
        TweenAnimationConfig = new("merge/config/TweenAnimationConfig"),
        EffectCurvesConfig = new("merge/config/EffectCurvesConfig"),
        Content = new("merge/Merge2Content"),
        NewSeasonPopover = new("merge/popups/NewSeasonPanel"),
        MergeSequencePanel = new("merge/popups/MergeSequencePanel"),
        MergePausePopover = new("merge/popups/MergePausePopover"),
        MergeRestartPopover = new("merge/popups/MergeRestartPopover"),
        TutorialPanel = new("merge/popups/Tutorial"),
        NoAdsPausePlate = new("merge/popups/PauseNoAdsCreative"),
        ChestRewardPanel = new("merge/popups/ChestRewardPanel");

    /// <summary>Makes the assets known; a second call changes nothing.</summary>
    public static void Register()
    {
        if (Assets.Exists(Content.Key))
            return;

        Assets.Register(LevelsConfigFolders.Key, () => new LevelsConfigFolders());
        Assets.Register(IconsConfig.Key, () => new IconsConfig());
        Assets.Register(PrefabsConfig.Key, () => new PrefabsConfig());
        Assets.Register(CellsConfig.Key, () => new CellsConfig());
        Assets.Register(FXConfig.Key, () => new FXConfig());
        Assets.Register(TweenAnimationConfig.Key, () => new TweenAnimationConfig());
        Assets.Register(EffectCurvesConfig.Key, () => new EffectCurvesConfig());
        Templates.Register(Content.Key, () => new SceneReferences());
        Templates.Register(NewSeasonPopover.Key, () => new NewSeasonPanel());
        Templates.Register(MergeSequencePanel.Key, () => new MergeSequencePanel());
        Templates.Register(MergePausePopover.Key, () => new MergePausePopover());
        Templates.Register(MergeRestartPopover.Key, () => new MergeRestartPopover());
        Templates.Register(TutorialPanel.Key, () => new Tutorial());
        Templates.Register(NoAdsPausePlate.Key, () => new PauseNoAdsCreative());
        Templates.Register(ChestRewardPanel.Key, () => new ChestRewardPanel());
    }

    /// <summary>Loads an asset in place and keeps it as long as the container.</summary>
    public static T LoadInto<T>(Container container, AssetReference reference) where T : class
    {
        AssetHandle<T> handle = Assets.Load<T>(reference.Key);
        container.Own(handle);
        return handle.Asset;
    }
}
