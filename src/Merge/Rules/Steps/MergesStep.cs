namespace Ombrix.Merge.Rules.Steps;

/// <summary>One change of a puzzle: the state that it starts from, and a private copy that it has changed.</summary>
public abstract class PuzzleStep<TConfig, TState, TCell>(TConfig config, TState initial)
    where TState : PuzzleState<TState, TCell>
    where TCell : struct
{
    public TConfig Config => config;

    public TState Initial { get; } = initial;

    public TState Final { get; } = initial.Clone();

    /// <summary>Whether there is anything to apply.</summary>
    public abstract bool MakeSense { get; }
}

/// <summary>One change of the merge board.</summary>
public abstract class MergesStep(IMergesConfig config, MergesState initial)
    : PuzzleStep<IMergesConfig, MergesState, MergesCell>(config, initial)
{
    public override bool MakeSense => true;
}
