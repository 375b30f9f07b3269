using Corvane.Profiles;
using Corvane.Utilities;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Settings;

/// <summary>The board's geometry, in world units, and the timing of its steps.</summary>
public class MergesConfig : ConfigSection, IMergesConfig
{
    public float GameCameraAdaptiveOffset { get; set; } = 6.7f;
    public float GameCameraMinOrthographicSize { get; set; } = 13;
    public float GameCameraOrthographicStep { get; set; } = 0.1f;
    public float GameTableDefaultSize { get; set; } = 7;
    public float BoardYStepPhoneOffset { get; set; } = -1.85f;
    public float BoardYStepTabletOffset { get; set; } = -2.35f;

    /// <summary>From one cell's centre to the next.</summary>
    public Vector2 BoardOffset { get; set; } = new(1.6f, 1.7f);

    public Vector2 ItemSizeOffset { get; set; } = new(1.536f, 1.536f);
    public Vector2 CellSizeOffset { get; set; } = new(1.7f, 1.75f);
    public float ShiftBoardMultiplier { get; set; } = 1.04f;

    /// <summary>The seconds that a merging or swapping item takes for each unit of its way.</summary>
    [ValueRange(0, 1)] public float IterationTime { get; set; } = 0.1f;

    [ValueRange(0, 2.5f)] public float InitializeTime { get; set; } = 1;
    [ValueRange(0, 1)] public float SpawnCellsTime { get; set; } = 0.3f;
    [ValueRange(0, 0.5f)] public float TileScalingTime { get; set; } = 0.1f;
    /// <summary>Nothing keeps a history of steps; the value stays in the section's form.</summary>
    [ValueRange(1, 100)] public virtual int RecordedStepsLimit { get; set; } = 10;
}
