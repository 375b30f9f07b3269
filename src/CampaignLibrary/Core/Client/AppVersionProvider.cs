namespace Ofrane;

/// <summary>The application's version, read once.</summary>
public sealed class AppVersionProvider(string? version = null)
{
    public const string SdkVersion = "4.6.8";

    public string AppVersion { get; } = version ?? App.Version;
}
