/*
 * Carries the outcome of a show: the factories give an error text and leave Displayed false, while
 * MaxMediator's Show starts from Closed and amends its result as the SDK reports.
 */
using Ofrane;

namespace Corvane.Ads;

public enum AdShowState { NoInternet, NotReady, AlreadyShowing, MediatorError, Timeout, Canceled, Unexpected, Showed, Closed }

/// <summary>How a show ended, and whether the advertisement reached the screen at all.</summary>
public readonly record struct AdShowResult(
    AdShowState State, bool Displayed = false, string? Error = null, IAdsImpression? Impression = null)
{
    public static AdShowResult NotReady() => new(AdShowState.NotReady, Error: "Ads mediator is not ready yet");

    public static AdShowResult AlreadyShowing() => new(AdShowState.AlreadyShowing, Error: "There is another show operation");

    public static AdShowResult MediatorError(string message) => new(AdShowState.MediatorError, Error: message);

    public static AdShowResult Canceled() => new(AdShowState.Canceled, Error: "Operation was canceled");

    /// <summary>
    /// Displayed and the impression are left out, so this text alone doesn't tell whether the
    /// advertisement appeared.
    /// </summary>
    public override string ToString() => $"{State}; Error={Error};";
}
