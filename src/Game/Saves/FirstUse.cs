using Corvane.Profiles;

namespace Ombrix.Game.Saves;

internal static class FirstUse
{
    /// <summary>The version a section is given when it starts without a file, until the profile service stamps the build's.</summary>
    public const string CreatedVersion = "1.0.0";
}

/// <summary>
/// The moment a section's type was first used in this process, the "now" of its default times: the same for every section of that
/// type made after.
/// </summary>
internal static class FirstUse<TSection> where TSection : ProfileSection
{
    public static readonly DateTime Time;

    static FirstUse() => Time = Clock.Now;
}
