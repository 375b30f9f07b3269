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

    public void UpdateAspectRatio(float x, float y)
    {
        var ratio = new Vector2(x, y);
        LevelData level = _levelProgress.GetCurrentLevelData();
        float spareRows = _config.GameTableDefaultSize - level.Rows;
        float factor = _config.GameCameraOrthographicStep * MathF.Abs(spareRows) + 1;
        float size = _config.GameCameraAdaptiveOffset * (spareRows > 0 ? 1 / factor : factor);
        float least = MathF.Max(_config.GameCameraMinOrthographicSize, SizeToShow(level));
        Node.Get<Camera>()!.OrthographicSize = MathF.Max(least, CameraTools.GetResizedCameraSize(size, ratio));
        Node.LocalPosition = Node.LocalPosition with { Y = CameraTools.GetResizedCameraPosition(0, ratio) };
    }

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
