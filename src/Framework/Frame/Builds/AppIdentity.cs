namespace Corvane.Frame;

/// <summary>How the application is known to stores and services.</summary>
public static class AppIdentity
{
    public const string ProductName = "Ombrix";
    public const string Identifier = "com.brenvale.ombrix";

    /// <summary>The scheme of the game's own links, the only ones it lets in.</summary>
    public const string LinkScheme = "ombrix";
}
