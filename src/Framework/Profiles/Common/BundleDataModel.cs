using R3;

namespace Corvane.Profiles;

/// <summary>The saved progress of one running bundle offer. Its presenter decides what the step and the progress mean.</summary>
public sealed class BundleDataModel
{
    public string? Spot { get; set; }
    public string? ScreenId { get; set; }
    public Dictionary<string, ReactiveProperty<int>> ConsumablesCounter { get; set; } = [];

    /// <summary>The products whose advertisement counters are removed with this offer.</summary>
    public HashSet<string> RewardCounterIds { get; set; } = [];

    public ReactiveProperty<int> Progress { get; set; } = new();
    public int CurrentStep { get; set; }
}
