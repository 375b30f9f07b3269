/*
 * Names the merge mode's assets and ties each key to a factory in code. Register must run before a
 * key is loaded; AdditionalMerge2Installer calls it first and then fetches configurations through
 * LoadInto. Configurations are registered with Assets, while the scene content and the popups are
 * registered with Templates.
 */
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
    /// <summary>
    /// Each reference here has a matching line in Register, and a new one needs the same, or its
    /// key has no factory.
    /// </summary>
    public static readonly AssetReference LevelsConfigFolders = new("Merge2/Config/LevelsConfigFolders"),
        IconsConfig = new("Merge2/Config/IconsConfig"),
        PrefabsConfig = new("Merge2/Config/PrefabsConfig"),
        CellsConfig = new("Merge2/Config/CellsConfig"),
        FXConfig = new("Merge2/Config/FXConfig"),
        TweenAnimationConfig = new("Merge2/Config/TweenAnimationConfig"),
        EffectCurvesConfig = new("Merge2/Config/EffectCurvesConfig"),
        Content = new("Merge2/Merge2Content"),
        NewSeasonPopover = new("Merge2/Popups/NewSeasonPanel"),
        MergeSequencePanel = new("Merge2/Popups/MergeSequencePanel"),
        MergePausePopover = new("Merge2/Popups/MergePausePopover"),
        MergeRestartPopover = new("Merge2/Popups/MergeRestartPopover"),
        TutorialPanel = new("Merge2/Popups/Tutorial"),
        NoAdsPausePlate = new("Merge2/Popups/PauseNoAdsCreative"),
        ChestRewardPanel = new("Merge2/Popups/ChestRewardPanel");

    /// <summary>Makes the assets known; a second call changes nothing.</summary>
    public static void Register()
    {
        // The content key stands for the whole set: once it exists, none of the lines below run
        // again. The test therefore relies on Assets also finding keys that were registered
        // through Templates.
        if (Assets.Exists(Content.Key))
            return;

        // Each entry hands over a factory and not a finished object, and the type it creates must
        // fit the type later asked for under that key.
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
        // T must match what the key's factory creates, as in LoadInto<IconsConfig> with the
        // IconsConfig reference. The load completes within the call, so installers can bind the
        // result on the same line.
        AssetHandle<T> handle = Assets.Load<T>(reference.Key);
        // Only the asset is returned, so the caller has no handle to release; the container takes
        // it over before the method ends.
        container.Own(handle);
        return handle.Asset;
    }
}
