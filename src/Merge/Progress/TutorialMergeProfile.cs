using Corvane.Profiles;
using Newtonsoft.Json;
using R3;

namespace Ombrix.Merge.Progress;

/// <summary>How far the merge tutorial has got.</summary>
public sealed class TutorialMergeProfile : ProfileSection
{
    [JsonProperty("isComplete")] public ReactiveProperty<bool> IsComplete { get; private set; } = new();

    /// <summary>The next lecture to play.</summary>
    [JsonProperty("currLecture")] public int CurrentStep { get; set; }
}
