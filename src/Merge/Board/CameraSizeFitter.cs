using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>Sizes the camera beside it for the level's rows and the screen's shape.</summary>
public sealed class CameraSizeFitter : Component
{
    private LevelProgressController _levelProgress = null!;
    private MergesConfig _config = null!;

    public void UpdateAspectRatio(float x, float y)
    {
        var ratio = new Vector2(x, y);
        float spareRows = _config.GameTableDefaultSize - _levelProgress.GetCurrentLevelData().Rows;
        float factor = _config.GameCameraOrthographicStep * MathF.Abs(spareRows) + 1;
        float size = _config.GameCameraAdaptiveOffset * (spareRows > 0 ? 1 / factor : factor);
        Node.Get<Camera>()!.OrthographicSize =
            MathF.Max(_config.GameCameraMinOrthographicSize, CameraTools.GetResizedCameraSize(size, ratio));
        Node.LocalPosition = Node.LocalPosition with { Y = CameraTools.GetResizedCameraPosition(0, ratio) };
    }

    private void Construct(LevelProgressController levelProgress, MergesConfig config) =>
        (_levelProgress, _config) = (levelProgress, config);
}
