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
    private Node _rectTransform = null!;
    private Camera _gameCamera = null!;
    private Vector2 _aspectRatio;
    private LevelProgressController _levelProgressController = null!;
    private MergesConfig _mergesConfig = null!;

    public void UpdateAspectRatio(float x, float y)
    {
        (_gameCamera, _rectTransform) = (Node.Get<Camera>()!, Node);
        _aspectRatio = new Vector2(x, y);
        SetupCamera();
        SetupCameraPosition();
    }

    /// <summary>Fewer rows than the default table draw the board closer, more rows farther, by one step a row.</summary>
    public void SetupCamera()
    {
        LevelData level = _levelProgressController.GetCurrentLevelData();
        float diff = _mergesConfig.GameTableDefaultSize - level.Rows;
        float factor = _mergesConfig.GameCameraOrthographicStep * MathF.Abs(diff) + 1;
        float size = diff switch
        {
            > 0 => _mergesConfig.GameCameraAdaptiveOffset / factor,
            < 0 => _mergesConfig.GameCameraAdaptiveOffset * factor,
            _ => _mergesConfig.GameCameraAdaptiveOffset,
        };
        UpdateOrthographicSize(MathF.Max(_mergesConfig.GameCameraMinOrthographicSize, SizeToShow(level)), size);
    }

    /// <summary>The calculated size, corrected for the screen's shape, but never below the least.</summary>
    public void UpdateOrthographicSize(float minOrthographicSize, float calculatedSize) =>
        _gameCamera.OrthographicSize =
            MathF.Max(minOrthographicSize, CameraTools.GetResizedCameraSize(calculatedSize, _aspectRatio));

    public void SetupCameraPosition() =>
        _rectTransform.LocalPosition = _rectTransform.LocalPosition with { Y = CameraTools.GetResizedCameraPosition(0, _aspectRatio) };

    /// <summary>
    /// The smallest size at which the board's cells lie between the order panel and the counter, and its frame, half a cell
    /// wide, within the screen. The panels keep their distance from the middle of the screen in pixels, whatever the size.
    /// </summary>
    private float SizeToShow(LevelData level)
    {
        Vector2 pitch = _mergesConfig.BoardOffset;
        float halfHeight = level.Rows * pitch.Y / 2, centre = BoardSettings.OffsetY(_mergesConfig);
        float rows = MathF.Max((halfHeight + centre) / OrderPanel.Bottom, (halfHeight - centre) / -BackgroundVisualizer.CounterLine);
        float columns = (level.Columns + 1) * pitch.X / Screen.Width;
        return MathF.Max(rows, columns) * Screen.Height / 2;
    }

    private void Construct(LevelProgressController levelProgressController, MergesConfig mergesConfig) =>
        (_levelProgressController, _mergesConfig) = (levelProgressController, mergesConfig);
}
