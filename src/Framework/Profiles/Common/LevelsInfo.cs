/*
 * Keeps the progress of one level set; the observable counters notify subscribers, while
 * LevelsCount and the chain change without a signal.
 */
using R3;

namespace Corvane.Profiles;

/// <summary>The progress in one set of levels.</summary>
public sealed class LevelsInfo
{
    public ReactiveProperty<int> PassedLevels { get; set; } = new();
    public int LevelsCount { get; set; }
    public List<int> RandomLevelsChain { get; private set; } = [];
    public ReactiveProperty<int> CompletedLevelsCount { get; set; } = new();
    public ReactiveProperty<int> LevelAttempts { get; set; } = new(1);
}
