using Ombrix.Phone;

namespace Ofrane;

/// <summary>The service's progress methods, which exist for the two phone platforms only.</summary>
internal static class ApplicationStateApiMethods
{
    public static string Authorize(RuntimePlatform platform) => For(platform, "authorizeFB");

    public static string SaveProgress(RuntimePlatform platform) => For(platform, "saveProgress");

    public static string GetProgress(RuntimePlatform platform) => For(platform, "getProgress");

    private static string For(RuntimePlatform platform, string method) =>
        platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer ? method : throw new UnsupportedPlatformException(platform);
}
