/*
 * Pairs a language tag with the country code cut from its end.
 */
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The device's country and language tag.</summary>
public sealed record LocaleData(
    [property: JsonProperty("countryCode", Order = 2)] string CountryCode,
    [property: JsonProperty("languageWithRegion", Order = 1)] string LanguageWithRegion)
{
    /// <summary>
    /// "en-US" gives "US". A tag without a hyphen, such as "fr", becomes the country code whole,
    /// since LastIndexOf returns -1.
    /// </summary>
    public LocaleData(string languageTag = "en-US") : this(languageTag[(languageTag.LastIndexOf('-') + 1)..], languageTag) { }

    public override string ToString() => JsonFacade.SerializeObject(this);
}
