namespace Ombrix.Merge.Board;

/// <summary>
/// The board's tween timings as the content gives them. The moves, glows and pulses that the board plays keep their own fixed
/// times, so the content sets none yet.
/// </summary>
public sealed class TweenAnimationConfig;
