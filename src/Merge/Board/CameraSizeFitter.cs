using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Screens;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>
/// Sizes the camera beside it for the level's rows and the screen's shape. A board larger than the default table widens the
/// view further where it would reach under the customers, into the counter or past the screen's sides.
/// </summary>
public sealed class CameraSizeFitter : Component
{
    private LevelProgressController _levelProgress = null!;
    private MergesConfig _config = null!;

    private Vector2 _aspectRatio;

    public void UpdateAspectRatio(float x, float y)
    {
        _aspectRatio = new Vector2(x, y);
        SetupCamera();
        SetupCameraPosition();
    }

    /// <summary>Fewer rows than the default table draw the board closer, more rows farther, by one step a row.</summary>
    public void SetupCamera()
    {
        LevelData level = _levelProgress.GetCurrentLevelData();
        float diff = _config.GameTableDefaultSize - level.Rows;
        float factor = _config.GameCameraOrthographicStep * MathF.Abs(diff) + 1;
        float size = diff switch
        {
            > 0 => _config.GameCameraAdaptiveOffset / factor,
            < 0 => _config.GameCameraAdaptiveOffset * factor,
            _ => _config.GameCameraAdaptiveOffset,
        };
        UpdateOrthographicSize(MathF.Max(_config.GameCameraMinOrthographicSize, SizeToShow(level)), size);
    }

    /// <summary>The calculated size, corrected for the screen's shape, but never below the least.</summary>
    public void UpdateOrthographicSize(float minOrthographicSize, float calculatedSize) =>
        Node.Get<Camera>()!.OrthographicSize =
            MathF.Max(minOrthographicSize, CameraTools.GetResizedCameraSize(calculatedSize, _aspectRatio));

    public void SetupCameraPosition() =>
        Node.LocalPosition = Node.LocalPosition with { Y = CameraTools.GetResizedCameraPosition(0, _aspectRatio) };

    /// <summary>
    /// The smallest size at which the board's cells lie between the order panel and the counter, and its frame, half a cell
    /// wide, within the screen. The panels keep their distance from the middle of the screen in pixels, whatever the size.
    /// </summary>
    private float SizeToShow(LevelData level)
    {
        Vector2 pitch = _config.BoardOffset;
        float halfHeight = level.Rows * pitch.Y / 2, centre = BoardSettings.OffsetY(_config);
        float rows = MathF.Max((halfHeight + centre) / OrderPanel.Bottom, (halfHeight - centre) / -BackgroundVisualizer.CounterLine);
        float columns = (level.Columns + 1) * pitch.X / Screen.Width;
        return MathF.Max(rows, columns) * Screen.Height / 2;
    }

    private void Construct(LevelProgressController levelProgress, MergesConfig config) =>
        (_levelProgress, _config) = (levelProgress, config);
}
