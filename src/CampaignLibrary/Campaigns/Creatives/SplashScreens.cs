/*
 * Describes the splash choices of an interstitial as init-only data. The shared interface exposes
 * only the attributes, so code must know the concrete type to read any timing.
 */
namespace Ofrane;

/// <summary>What an interstitial shows while its advert is prepared. Times are in seconds.</summary>
public interface ISplashScreen
{
    IReadOnlyDictionary<string, object?>? Attributes { get; }
}

public sealed class NoSplash : ISplashScreen
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    public double Timeout { get; init; }
}

public sealed class LoaderSplash : ISplashScreen
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    /// <summary>
    /// Both times are 0 unless set, and neither is checked against the other here.
    /// </summary>
    public double MinTime { get; init; }
    public double MaxTime { get; init; }
}

public sealed class PopupSplash : ISplashScreen
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    public double Time { get; init; }
    public double Timeout { get; init; }
    public double MaxTime { get; init; }
    public bool IsForced { get; init; }
}
