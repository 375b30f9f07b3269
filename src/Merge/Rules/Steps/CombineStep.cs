namespace Ombrix.Merge.Rules.Steps;

/// <summary>Steps that are shown side by side. Each must start from the state in which the one before it ends.</summary>
public sealed class CombineStep : MergesStep
{
    public CombineStep(IMergesConfig config, MergesState initial, params IReadOnlyList<MergesStep> steps) : base(config, initial)
    {
        Steps = steps;
        AvailableSteps.LastOrDefault()?.Final.CopyTo(Final);
    }

    public IReadOnlyList<MergesStep> Steps { get; }

    public IEnumerable<MergesStep> AvailableSteps => Steps.Where(step => step.MakeSense);

    public override bool MakeSense => AvailableSteps.Any();
}
