/*
 * Registers the level editor's configurations, controllers and panels in the container, then lays
 * the panels out on one screen. Each panel is created once and used twice: bound as an instance,
 * so that others can be given it, and placed in the screen's tree. The canvas comes last,
 * instantiated through the container once the panels are bound.
 */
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

        // The panels in the order in which the container binds and starts them; the screen draws them in its own order.
        var (levels, seasons, queue) = (new EditorLevelsPanel(), new EditorSeasonPanel(), new EditorSeasonQueuePanel());
        var (gridSettings, grid) = (new GridSettings(), new GridField());
        var (picker, settings) = (new TilesSelectablePanel(), new EditorSettingsPanel());
        var (generators, tasks, levelRewards) = (new EditorGeneratorPanel(), new EditorTaskPanel(), new EditorRewardPanel());
        var (rewards, levelPreview, seasonPreview) = (new EditorRewardsPanel(), new LevelRewardViewer(), new SeasonRewardViewer());
        var (results, validation, slots, status) = (new ValidatePanel(), new Validation(), new GeneratorField(), new EditorStatus());
        // A new panel belongs both here and in the screen below: this list binds it, the screen
        // gives it a place.
        View[] bound =
        [
            gridSettings, grid, picker, settings, seasons, queue, levels, generators, tasks, levelRewards, rewards, levelPreview,
            seasonPreview, results, validation, slots, status,
        ];
        // The runtime type is the key, since the array's element type would bind each panel as a
        // plain View.
        foreach (var view in bound)
            container.BindInstance(view.GetType(), view).WithInterfaces();

        // The season list and the queue start hidden over the lower part of the levels panel: from
        // y 170 with a height of 970 they end at 1140, as that panel does with 1130 from y 10, and
        // its folder field stays uncovered.
        var screen = new RectNode("Screen").Sized(1920, 1200).With(
            levels.Put(10, 10),
            seasons.Put(10, 170).Inactive(),
            queue.Put(10, 170).Inactive(),
            validation.Put(316, 114),
            gridSettings.Put(480, 10),
            grid.Put(480, 180),
            settings.Put(480, 900),
            picker.Put(496, 972),
            levelRewards.Put(864, 916),
            generators.Put(1280, 10),
            slots.Put(1296, 66),
            tasks.Put(1280, 500),
            rewards.Put(1280, 10).Inactive(),
            levelPreview.Put(1296, 880).Inactive(),
            seasonPreview.Put(1296, 880).Inactive(),
            results.Put(480, 10).Inactive(),
            status.Put(10, 1150));

        // With the screen's own size as the reference resolution, the positions above count in
        // canvas units.
        var canvas = new Canvas(StartScene.GamePopupsOrder - 1) { Scaler = { ReferenceResolution = screen.Size } };
        container.Instantiate(canvas.Named("LevelEditor").With(new Image(EditorKit.Dark).Stretch(), screen));
    }
}
