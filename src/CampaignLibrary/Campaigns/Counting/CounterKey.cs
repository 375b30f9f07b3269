/*
 * Names a count by any mix of campaign, nested campaign, type, source and limit, and turns that
 * mix into text and back. ToString writes only the parts that are set, in a fixed order, and the
 * counters use the result as the entry's name, so the order and the short names must stay as they
 * are for stored counts to be found again. FromString undoes this when a counter is searched by
 * predicate.
 */
using System.Globalization;
using System.Text;

namespace Ofrane;

/// <summary>Addresses one count. Its text form is the entry's name in the counter file, with the campaign type second.</summary>
public readonly record struct CounterKey(
    string? CampaignName = null,
    string? NestedName = null,
    string? NestedType = null,
    CampaignType? CampaignType = null,
    string? Source = null,
    SourceType? SourceType = null,
    long? LimitId = null)
{
    /// <summary>
    /// Part of the stored names: changing it would cut old entries off from their keys.
    /// </summary>
    private const char Separator = '\u040E';

    /// <summary>
    /// Tells which parts of a key are set. Each value is a single bit, so they combine: a campaign
    /// name with a source type gives 1 + 32 = 33.
    /// </summary>
    [Flags]
    public enum Flags
    {
        None = 0,
        CampaignNameProp = 1,
        CampaignTypeProp = 2,
        NestedNameProp = 4,
        NestedTypeProp = 8,
        SourceProp = 16,
        SourceTypeProp = 32,
        LimitIdProp = 64,
    }

    /// <summary>
    /// The order of arguments differs from the constructor's, which takes the campaign type fourth.
    /// Several are strings, so a swapped pair would still compile.
    /// </summary>
    public static CounterKey GetKey(string? campaignName, CampaignType? campaignType, string? nestedName, string? nestedType,
        string? source, SourceType? sourceType, long? limitId) =>
        new(campaignName, nestedName, nestedType, campaignType, source, sourceType, limitId);

    public static CounterKey GetKeyCampaignBySourceType(string? campaignName, SourceType? sourceType) =>
        new(campaignName, SourceType: sourceType);

    public static CounterKey GetKeyCampaignBySource(string? campaignName, string? source) => new(campaignName, Source: source);

    public static CounterKey GetKeyCampaignBySource(string? campaignName, string? source, SourceType? sourceType) =>
        new(campaignName, Source: source, SourceType: sourceType);

    public static CounterKey GetKeyCampaignTypeBySourceType(CampaignType? campaignType, SourceType? sourceType) =>
        new(CampaignType: campaignType, SourceType: sourceType);

    public static CounterKey GetKeyCampaignTypeByPeriodLimit(CampaignType? campaignType, long? limitId) =>
        new(CampaignType: campaignType, LimitId: limitId);

    /// <summary>Reads a key's text form. Pieces without "=" and unknown names are passed over; a later piece wins.</summary>
    public static CounterKey FromString(string text)
    {
        CounterKey key = default;
        text.Split(Separator, StringSplitOptions.RemoveEmptyEntries, (ref ReadOnlySpan<char> piece) =>
        {
            // Splits at the first equals sign, so a value may itself contain more of them.
            int equals = piece.IndexOf('=');
            if (equals < 0)
                return;

            ReadOnlySpan<char> name = piece[..equals], value = piece[(equals + 1)..];
            // Each piece replaces one part of the key built so far. A limit that is no number
            // fails its guard and falls through to the last arm, which leaves the key unchanged.
            key = name switch
            {
                "c" => key with { CampaignName = value.ToString() },
                "ct" => key with { CampaignType = value.ToEnumMember<CampaignType>() },
                "n" => key with { NestedName = value.ToString() },
                "nt" => key with { NestedType = value.ToString() },
                "s" => key with { Source = value.ToString() },
                "st" => key with { SourceType = value.ToEnumMember<SourceType>() },
                "l" when long.TryParse(value, CultureInfo.InvariantCulture, out long id) => key with { LimitId = id },
                _ => key,
            };
        });

        return key;
    }

    /// <summary>
    /// Treats an empty string like null, in step with ToString, which leaves both out.
    /// </summary>
    public Flags GetUsedProperties() =>
        (string.IsNullOrEmpty(CampaignName) ? 0 : Flags.CampaignNameProp)
        | (CampaignType is null ? 0 : Flags.CampaignTypeProp)
        | (string.IsNullOrEmpty(NestedName) ? 0 : Flags.NestedNameProp)
        | (string.IsNullOrEmpty(NestedType) ? 0 : Flags.NestedTypeProp)
        | (string.IsNullOrEmpty(Source) ? 0 : Flags.SourceProp)
        | (SourceType is null ? 0 : Flags.SourceTypeProp)
        | (LimitId is null ? 0 : Flags.LimitIdProp);

    /// <summary>
    /// Two keys that differ only in null against an empty string are unequal as records but give
    /// the same text, and so share one count. A key with nothing set gives an empty text.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        Append("c", CampaignName);
        Append("ct", CampaignType?.ToEnumString());
        Append("n", NestedName);
        Append("nt", NestedType);
        Append("s", Source);
        Append("st", SourceType?.ToEnumString());
        // The invariant culture keeps the stored name the same whatever the player's language, and
        // matches the parsing in FromString.
        Append("l", LimitId?.ToString(CultureInfo.InvariantCulture));
        return text.ToString();

        void Append(string name, string? value)
        {
            // The repeat count is 0 for the first piece and 1 afterwards, so the separator stands
            // only between pieces.
            if (!string.IsNullOrEmpty(value))
                text.Append(Separator, text.Length > 0 ? 1 : 0).Append(name).Append('=').Append(value);
        }
    }
}
