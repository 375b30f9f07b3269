using Corvane.Profiles;
using R3;

namespace Ombrix.Merge.Progress;

/// <summary>Which of the cheat bars is switched on.</summary>
public sealed class Development : ProfileSection
{
    public ReactiveProperty<bool> IsCheatLevelsButtonsActive { get; } = new();
    public ReactiveProperty<bool> IsCheatItemsButtonsActive { get; } = new();
}
