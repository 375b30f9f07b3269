/*
 * Turns a splash record into the splash object of one kind. Parse on the untyped base forwards to
 * the concrete parser's ParseSplashScreen, which copies the attributes and converts the times it
 * needs to seconds. No validity check has to come first: a missing Context is read with
 * null-conditional access, so the times fall back to 0 and the forced flag to false.
 */
using Ofrane.Model;

namespace Ofrane;

/// <summary>Builds one kind of splash screen. No splash record is refused.</summary>
internal abstract class SplashScreenParser
{
    public abstract ISplashScreen Parse(SplashscreenModel model);

    /// <summary>The total seconds of a splash time, 0 when it is not given.</summary>
    protected static double Seconds(TimeSpan? time) => time?.TotalSeconds ?? 0;
}

internal abstract class SplashScreenParser<T> : SplashScreenParser where T : ISplashScreen
{
    public override ISplashScreen Parse(SplashscreenModel model) => ParseSplashScreen(model);

    protected abstract T ParseSplashScreen(SplashscreenModel model);
}

internal sealed class NoSplashScreenParser : SplashScreenParser<NoSplash>
{
    protected override NoSplash ParseSplashScreen(SplashscreenModel model) =>
        new() { Attributes = model.Attributes, Timeout = Seconds(model.Context?.Timeout) };
}

internal sealed class LoaderSplashScreenParser : SplashScreenParser<LoaderSplash>
{
    /// <summary>
    /// A MinTime of 1.5 seconds without a MaxTime gives 1.5 and 0, so a MaxTime of 0 can mean that
    /// none was given.
    /// </summary>
    protected override LoaderSplash ParseSplashScreen(SplashscreenModel model) =>
        new() { Attributes = model.Attributes, MinTime = Seconds(model.Context?.MinTime), MaxTime = Seconds(model.Context?.MaxTime) };
}

internal sealed class PopupSplashScreenParser : SplashScreenParser<PopupSplash>
{
    protected override PopupSplash ParseSplashScreen(SplashscreenModel model) => new()
    {
        Attributes = model.Attributes,
        Time = Seconds(model.Context?.Time),
        Timeout = Seconds(model.Context?.Timeout),
        MaxTime = Seconds(model.Context?.MaxTime),
        IsForced = model.Context?.IsForced ?? false,
    };
}
