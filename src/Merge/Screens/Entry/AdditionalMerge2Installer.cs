/*
 * Registers the merge mode's assets, then binds its configurations, profile sections, debug page
 * and long-lived services into the container. Three assets are loaded during installation and
 * bound as finished instances. The scene's own content is not loaded here, only made known by the
 * registration.
 */
using Corvane.Frame;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Cheats;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>Binds what of the merge mode outlives its scene.</summary>
public sealed class AdditionalMerge2Installer : IInstaller
{
    private readonly AssetReference _levelsConfigFoldersAssetReference = MergeAssets.LevelsConfigFolders;
    private readonly AssetReference _iconsConfigAssetReference = MergeAssets.IconsConfig;
    private readonly AssetReference _prefabsConfigAssetReference = MergeAssets.PrefabsConfig;
    private readonly AssetReference _newSeasonPopover = MergeAssets.NewSeasonPopover;

    public void InstallBindings(Container container)
    {
        // Has to come first: the LoadInto calls below find their assets by keys that this call
        // registers. The new-season panel's template is registered by it too.
        MergeAssets.Register();
        // LoadInto hands the asset's handle to the container, so the bound instance stays loaded
        // as long as the container lives.
        container.BindInstance(MergeAssets.LoadInto<LevelsConfigFolders>(container, _levelsConfigFoldersAssetReference));
        container.BindService<LevelsLoaderService>();
        container.BindConfigSection<SeasonsConfig>();
        container.BindConfigSection<LevelsConfig>();
        container.BindConfigSection<MergesConfig>();
        container.BindConfigSection<SessionConfig>();
        container.BindConfigSection<AnimationMergeConfig>();
        container.BindConfigSection<OrderDifficultyConfig>();
        container.BindInstance(MergeAssets.LoadInto<IconsConfig>(container, _iconsConfigAssetReference));
        container.BindInstance(MergeAssets.LoadInto<PrefabsConfig>(container, _prefabsConfigAssetReference));
        container.BindProfileSection<Profile.Seasons>();
        container.BindProfileSection<Profile.General>();
        container.BindProfileSection<Profile.Session>();
        container.BindProfileSection<Profile.Levels>();
        container.BindProfileSection<TutorialMergeProfile>();
        container.BindProfileSection<MergeEventsProfile>();
        container.BindProfileSection<Development>();
        // Merge2Debug takes LevelProgressController, which is bound further down, so this relies
        // on nothing resolving the page until the list is complete.
        container.BindAll<Merge2Debug>();
        container.Bind<RewardPayout>();
        container.BindPanel<NewSeasonPanel>(_newSeasonPopover);
        container.Bind<GridCellObject.Factory>();
        container.BindAll<LevelProgressController>();
        container.BindAll<Merge2Mediator>();
        container.BindAll<LevelSaveValidation>();
    }
}
