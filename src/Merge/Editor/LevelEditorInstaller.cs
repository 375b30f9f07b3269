using Corvane.Frame;
using Ombrix.Merge.Editor.Checks;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Editor.Rewards;
using Ombrix.Merge.Editor.Setup;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Editor;

/// <summary>Builds the editor's screen, and binds its panels and controllers.</summary>
public sealed class LevelEditorInstaller : IInstaller
{
    public void InstallBindings(Container container)
    {
        container.BindInstance(new EditorButtonsConfig());
        container.BindInstance(new IconsConfig());

        // The board has to listen before the controller draws the first level.
        container.BindAll<GridCellsController>();
        container.BindAll<EditorController>();

        var screen = new RectNode("Screen").Sized(1920, 1200).With(
            Bound(new EditorLevelsPanel()).Put(10, 10),
            Bound(new EditorSeasonPanel()).Put(10, 170).Inactive(),
            Bound(new EditorSeasonQueuePanel()).Put(10, 170).Inactive(),
            Bound(new Validation()).Put(316, 114),
            Bound(new GridSettings()).Put(480, 10),
            Bound(new GridField()).Put(480, 180),
            Bound(new EditorSettingsPanel()).Put(480, 900),
            Bound(new TilesSelectablePanel()).Put(496, 972),
            Bound(new EditorRewardPanel()).Put(864, 916),
            Bound(new EditorGeneratorPanel()).Put(1280, 10),
            Bound(new GeneratorField()).Put(1296, 66),
            Bound(new EditorTaskPanel()).Put(1280, 500),
            Bound(new EditorRewardsPanel()).Put(1280, 10).Inactive(),
            Bound(new LevelRewardViewer()).Put(1296, 880).Inactive(),
            Bound(new SeasonRewardViewer()).Put(1296, 880).Inactive(),
            Bound(new ValidatePanel()).Put(480, 10).Inactive(),
            Bound(new EditorStatus()).Put(10, 1150));

        var canvas = new Canvas(StartScene.GamePopupsOrder - 1) { Scaler = { ReferenceResolution = screen.Size } };
        container.Instantiate(canvas.Named("LevelEditor").With(new Image(EditorKit.Dark).Stretch(), screen));

        T Bound<T>(T view) where T : View
        {
            container.BindInstance(view).WithInterfaces();
            return view;
        }
    }
}
