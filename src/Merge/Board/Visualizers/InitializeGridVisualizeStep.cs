/*
 * Spawns a view for each filled playable coordinate of the step's final state, then hands the step
 * to the background and switches the field on or off. On a first entry it waits for the slide
 * before it marks the grid initialized, so a wait that throws leaves that flag unset.
 */
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Board.Visualizers;

/// <summary>Builds the board, and on a first entry slides it in from the right.</summary>
public sealed class InitializeGridVisualizeStep(IMergesBoard board, InitializeGridStep step, Camera camera)
    : VisualizeStep<InitializeGridStep>(board, step)
{
    private readonly Camera _camera = camera;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ApplyAsync(CancellationToken cancellationToken)
    {
        BoardSettings settings = _board.BoardSettings;
        Cells.CalculateBackgroundOffset();
        foreach (var coord in Step.Final.GetPlayableCoords())
        {
            if (Cells.Spawn(Step.Final[coord], coord) is not { } view)
                continue;

            Cells.UpdateCellsZPosition(view);
            view.ShowSpawnEffect(cancellationToken);
        }

        settings.BackgroundController.ShowFieldBackground(Step, settings);
        settings.GameField.SetActive(Step.IsInitialize);
        if (Step.IsFirstEntry)
        {
            // The start offset is twice the distance from the settings node to the right screen
            // edge: an edge at 5 and a node at 1 start the field at x = 8.
            float edge = _camera.ScreenToWorldPoint(new Vector2(_camera.PixelSize.X, 0)).X;
            await settings.GameField.TweenLocalPosition(Vector3.Zero, _board.MergesConfig.InitializeTime)
                .From(new Vector3((edge - settings.Node.Position.X) * 2, 0, 0))
                .SetEase(settings.InitializeCurve)
                .WaitAsync(cancellationToken);
            settings.GameField.LocalPosition = Vector3.Zero;
        }

        IsGridInitialized = true;
    }
}
