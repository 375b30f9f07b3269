using Corvane.Economy;

namespace Corvane.Frame;

/// <summary>Looks up the texts that a player reads.</summary>
public interface ILocalizer
{
    bool HasTranslate(string key);

    /// <summary>A missing key gives nothing in a release build, and a message that names it in a development build.</summary>
    string Translate(string key);

    string Translate(string key, params object[] args);

    string Translate(TimeSpan time, TimeFormatType formatType = TimeFormatType.Short);

    string Translate(SubscriptionPeriodModel subscriptionPeriod, bool isLongTime = false);

    bool TryTranslate(string key, out string result);

    bool TryTranslate(string key, out string result, params object[] args);

    string PluralFormat(IFormatProvider? provider, string format, params object[] args);
}

public static class LocalizerExtensions
{
    /// <summary>For texts that may be a key or may be ready to show.</summary>
    public static string TranslateOrKey(this ILocalizer localizer, string key) =>
        localizer.HasTranslate(key) ? localizer.Translate(key) : key;
}
