namespace Corvane.Profiles;

public interface IAvailabilityProgressChecker
{
    bool IsAvailable();
}

/// <summary>The cloud progress works while both the configuration and the player allow it.</summary>
public sealed class CoreAvailabilityProgressChecker(
    ProgressRestoreProfile progressRestoreProfile, ProgressRestoreConfig progressRestoreConfig) : IAvailabilityProgressChecker
{
    private readonly ProgressRestoreProfile _progressRestoreProfile = progressRestoreProfile;
    private readonly ProgressRestoreConfig _progressRestoreConfig = progressRestoreConfig;

    /// <summary>The player's switch is read only while the configuration allows the cloud progress.</summary>
    public bool IsAvailable() => _progressRestoreConfig.ProgressAutoSave && _progressRestoreProfile.IsSaveProgressOn.Value;
}
