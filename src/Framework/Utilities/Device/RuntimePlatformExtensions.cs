/*
 * Judges only the value passed in, so it can classify platforms other than the running one.
 */
namespace Corvane.Utilities;

/// <summary>Groups the platforms.</summary>
public static class RuntimePlatformExtensions
{
    public static bool IsEditor(this RuntimePlatform platform) =>
        platform is RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor;
}
