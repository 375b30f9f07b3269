namespace Ombrix.Merge.Rules;

/// <summary>A puzzle's settings, its current state and its source of chance.</summary>
public abstract class PuzzleGame<TConfig, TState, TCell>(TConfig config, int seed)
    where TState : PuzzleState<TState, TCell>
    where TCell : struct
{
    public TConfig Config => config;

    public TState State { get; set; } = null!;

    public Random Sequence { get; } = Rng.Seeded(seed);
}
