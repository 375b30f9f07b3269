namespace Ombrix.Merge.Board;

/// <summary>The sizes and times of the board's tweened moves.</summary>
public sealed class TweenAnimationConfig
{
    /// <summary>How long the selection frame takes to open round an item or to close.</summary>
    public float SelectionFrameTime { get; set; } = 0.15f;

    /// <summary>How far an item swells while a twin is held over it, and in how long.</summary>
    public float CanMergeScale { get; set; } = 1.2f;

    public float CanMergeTime { get; set; } = 0.5f;

    /// <summary>The pop of a merged item: up to this size and back, each way in the time.</summary>
    public float SpawnPulseScale { get; set; } = 1.75f;

    public float SpawnPulseTime { get; set; } = 0.1f;
}
