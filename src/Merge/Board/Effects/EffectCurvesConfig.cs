/*
 * Holds the default shapes and timings of four groups of flying effects: finish bonus trail, jelly
 * bonus trail, task and coin for destruction. Each property starts from one of a few static shapes
 * or a constant, and can be replaced only while the config object is being created.
 */
namespace Ombrix.Merge.Board.Effects;

/// <summary>The paths of effects that fly, each over its time from 0 to 1.</summary>
public sealed class EffectCurvesConfig
{
    private static readonly Curve Straight = Curve.Linear(), Accelerating = Curve.Eased(Ease.InQuad);
    /// <summary>
    /// Arc is 0 at both ends and 1 halfway, so a sideways offset multiplied by it leaves the start
    /// and finish in place. InvertedArc bends the same amount the other way.
    /// </summary>
    private static readonly Curve Arc = new((0, 0), (0.5f, 1), (1, 0)), InvertedArc = new((0, 0), (0.5f, -1), (1, 0));
    /// <summary>
    /// Starts and ends at 1, so the size is unchanged at both ends and 1.2 times as large halfway.
    /// </summary>
    private static readonly Curve Swell = new((0, 1), (0.5f, 1.2f), (1, 1));

    public Curve SpeedFactorFinishBonusTrail { get; init; } = Accelerating;
    public Curve XPositionFactorFinishBonusTrail { get; init; } = Straight;
    public Curve YPositionFactorFinishBonusTrail { get; init; } = Arc;
    public Curve YInvertedPositionFactorFinishBonusTrail { get; init; } = InvertedArc;
    public float FinishBonusDuration { get; init; } = 0.5f;

    public Curve SpeedFactorJellyBonusTrail { get; init; } = Accelerating;
    public Curve XPositionFactorJellyBonusTrail { get; init; } = Straight;
    public Curve YPositionFactorJellyBonusTrail { get; init; } = Arc;
    public float JellyBonusDuration { get; init; } = 0.5f;

    public Curve SpeedFactorTaskFX { get; init; } = Straight;
    public Curve XPositionFactorTaskFX { get; init; } = Straight;
    public Curve YPositionFactorTaskFX { get; init; } = Straight;
    public Curve XScaleFactorTaskFX { get; init; } = Swell;
    public Curve YScaleFactorTaskFX { get; init; } = Swell;

    public Curve SpeedFactorCoinForDestructionFX { get; init; } = Accelerating;
    /// <summary>
    /// The coin bends along X and runs straight along Y, the reverse of the bonus trails.
    /// </summary>
    public Curve XPositionFactorCoinForDestructionFX { get; init; } = Arc;
    public Curve XInvertedPositionFactorCoinForDestructionFX { get; init; } = InvertedArc;
    public Curve YPositionFactorCoinForDestructionFX { get; init; } = Straight;
    public Curve XScaleFactorCoinForDestructionFX { get; init; } = Swell;
    public Curve YScaleFactorCoinForDestructionFX { get; init; } = Swell;
    public Vector3 StartScaleCoinForDestructionFX { get; init; } = Vector3.One;
    public Vector3 FinishScaleCoinForDestructionFX { get; init; } = new(0.6f);
}
