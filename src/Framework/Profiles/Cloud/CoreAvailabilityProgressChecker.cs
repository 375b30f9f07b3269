namespace Corvane.Profiles;

public interface IAvailabilityProgressChecker
{
    bool IsAvailable();
}

/// <summary>The cloud progress works while both the configuration and the player allow it.</summary>
public sealed class CoreAvailabilityProgressChecker(ProgressRestoreProfile profile, ProgressRestoreConfig config)
    : IAvailabilityProgressChecker
{
    public bool IsAvailable() => config.ProgressAutoSave && profile.IsSaveProgressOn.Value;
}
