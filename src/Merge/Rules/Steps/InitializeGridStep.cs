/*
 * Makes a step whose final state is an unchanged clone of its initial one, and lists the state's
 * regular coordinates as spawned.
 */
namespace Ombrix.Merge.Rules.Steps;

/// <summary>Lays a level out.</summary>
public sealed class InitializeGridStep(IMergesConfig config, MergesState initial) : MergesStep(config, initial)
{
    public HashSet<(int X, int Y)> Spawned { get; } = [.. initial.GetRegularCoords()];

    public bool IsFirstEntry { get; private init; }

    public bool IsInitialize { get; init; } = true;

    public static InitializeGridStep CalculateStep(IMergesConfig config, MergesState state, bool isFirstEntry) =>
        new(config, state) { IsFirstEntry = isFirstEntry };
}
