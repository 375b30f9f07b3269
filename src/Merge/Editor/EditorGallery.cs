using Corvane.Frame;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

/// <summary>The editor's panels, filled with the levels that the game has installed.</summary>
internal static class EditorGallery
{
    [GalleryEntry("editor", Game = true, Level = 2, Width = 1536, Height = 960)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Panels(GalleryStage stage)
    {
        var startUp = Scenes.Find<Bootstrapper>()!;
        await startUp.Started;
        await stage.Play("wait 5");
        var editor = stage.Show(new SceneContext(new LevelEditorInstaller()));
        editor.Run(startUp.Container);
        editor.Container.Resolve<EditorLevelsPanel>().PathConfigsInputField.Text =
            Path.GetRelativePath(AppPaths.Data, startUp.Container.Resolve<LevelsConfig>().LevelsPath!);

        // Empty and Void have no pictures: their cells show their names, and the icons say that they have none.
        await stage.Play(
            "allow not found settings for tile", "tap Levels/Seasons", "tap ShowQueue", "tap OpenQueue", "see Opened", "wait 0.5");
        stage.Shot("queue");
        await stage.Play("tap Queue/Back", "tap SeasonList/Sport", "tap level_5/Show", "tap Category", "tap DropdownList/Bed", "wait 0.5");
        stage.Shot("level");
        await stage.Play("tap LevelRewards", "tap RewardType", "tap DropdownList/Toy", "tap Selector/Toy4", "wait 1");
        stage.Shot("rewards");
    }
}
