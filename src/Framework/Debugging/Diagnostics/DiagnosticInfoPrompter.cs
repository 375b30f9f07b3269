/*
 * Writes the device and application facts to the verbose log, one message for each group of facts.
 * InitializeAsync gathers the values and Block formats them. The work is done synchronously, so
 * the returned task is already complete.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Corvane.Frame;

namespace Corvane.Debugging;

/// <summary>Logs the facts about the device and the application that a bug report needs, once at start.</summary>
public sealed class DiagnosticInfoPrompter(CoreLogger logger, INativeWrapper native, IDevice device) : IInitializableOrderedAsync
{
    public int InitOrder => 0;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        logger.LogVerbose("Prompt diagnostic info");
        Block("RAM", ("Free RAM", native.GetFreeRam()), ("Total RAM", native.GetTotalRam()));
        Block("Memory", ("Free Memory Space", native.GetFreeMemorySpace()));
        Block("Application",
            ("Version", App.Version), ("Identifier", AppIdentity.Identifier), ("Platform", Handset.Platform),
            ("Runtime", RuntimeInformation.FrameworkDescription), ("System Language", LanguageName(device.Locale)),
            ("Target Frame Rate", Time.TargetFrameRate));
        var graphics = GraphicsDriver.Current;
        Block("Device",
            ("Device Model", device.Model), ("Device Name", device.Model), ("Device Type", "Handheld"),
            ("Operating System", device.OperatingSystem), ("Processor Type", RuntimeInformation.ProcessArchitecture),
            ("Processor Count", System.Environment.ProcessorCount), ("Graphics Device Name", graphics.Name),
            ("Graphics Device Vendor", graphics.Vendor), ("Graphics Device Version", graphics.Version),
            ("Graphics Memory Size (MB)", device.GraphicsMemoryMb), ("Graphics Device Type", Screen.Renderer),
            ("Supports Compute Shaders", graphics.SupportsComputeShaders));
        Block("Screen",
            ("Width", Screen.Width), ("Height", Screen.Height), ("DPI", Screen.Dpi),
            ("Orientation", Screen.Aspect < 1 ? "Portrait" : "Landscape"),
            ("Current Resolution", $"{Screen.WindowSize.Width} x {Screen.WindowSize.Height} @ {device.RefreshRate}Hz"));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Gives the language without its region: "pt-BR" has the parent "pt" and becomes "Portuguese".
    /// A culture that is already neutral keeps its own name, and so does one whose parent is the
    /// invariant culture, which names no language. A locale that .NET rejects is logged as it came.
    /// </summary>
    private static string LanguageName(string locale)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(locale);
            return (culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return locale;
        }
    }

    /// <summary>
    /// Joins the facts into a single message, so lines logged by other threads can't land in the
    /// middle of a block. The invariant culture makes numbers read alike on each phone.
    /// </summary>
    private void Block(string title, params (string Name, object Value)[] facts) => logger.LogVerbose(
        $"=== {title} Info ===\n"
            + string.Concat(facts.Select(fact => string.Create(CultureInfo.InvariantCulture, $"{fact.Name}: {fact.Value}\n"))));
}
