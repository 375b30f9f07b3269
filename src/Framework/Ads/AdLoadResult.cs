/*
 * Carries the outcome of an advertisement load as one value that callers branch on by State; only
 * Ready fills the impression, while the other factories fill the error text.
 */
using Ofrane;

namespace Corvane.Ads;

public enum AdLoadState { Timeout, Canceled, MediatorError, Unexpected, Loaded }

/// <summary>How a load ended.</summary>
public readonly record struct AdLoadResult(AdLoadState State, string? Error = null, IAdsImpression? Impression = null)
{
    public static AdLoadResult Ready(IAdsImpression impression) => new(AdLoadState.Loaded, Impression: impression);

    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the device's culture: 2.5 gives "2.5
    /// seconds".
    /// </summary>
    public static AdLoadResult Timeout(double seconds) =>
        new(AdLoadState.Timeout, FormattableString.Invariant($"Ad wasn't loaded during {seconds} seconds"));

    public static AdLoadResult Canceled() => new(AdLoadState.Canceled, "Operation was canceled");

    public static AdLoadResult MediatorError(string message) => new(AdLoadState.MediatorError, message);

    public static AdLoadResult Unexpected(string message) => new(AdLoadState.Unexpected, message);

    public override string ToString() => $"{State}; Error={Error};";
}
