using System.Globalization;
using System.Text;

namespace Ofrane;

/// <summary>Addresses one count. Its text form is the entry's name in the counter file.</summary>
public readonly record struct CounterKey(
    string? CampaignName = null,
    CampaignType? CampaignType = null,
    string? NestedName = null,
    string? NestedType = null,
    string? Source = null,
    SourceType? SourceType = null,
    long? LimitId = null)
{
    private const char Separator = '\u040E';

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

    public static CounterKey FromString(string text)
    {
        CounterKey key = default;
        foreach (string piece in text.Split(Separator))
        {
            key = piece.Split('=', 2) switch
            {
                ["c", var value] => key with { CampaignName = value },
                ["ct", var value] => key with { CampaignType = value.ToEnumMember<CampaignType>() },
                ["n", var value] => key with { NestedName = value },
                ["nt", var value] => key with { NestedType = value },
                ["s", var value] => key with { Source = value },
                ["st", var value] => key with { SourceType = value.ToEnumMember<SourceType>() },
                ["l", var value] when long.TryParse(value, CultureInfo.InvariantCulture, out long id) => key with { LimitId = id },
                _ => key,
            };
        }

        return key;
    }

    public Flags GetUsedProperties() =>
        (string.IsNullOrEmpty(CampaignName) ? 0 : Flags.CampaignNameProp)
        | (CampaignType is null ? 0 : Flags.CampaignTypeProp)
        | (string.IsNullOrEmpty(NestedName) ? 0 : Flags.NestedNameProp)
        | (string.IsNullOrEmpty(NestedType) ? 0 : Flags.NestedTypeProp)
        | (string.IsNullOrEmpty(Source) ? 0 : Flags.SourceProp)
        | (SourceType is null ? 0 : Flags.SourceTypeProp)
        | (LimitId is null ? 0 : Flags.LimitIdProp);

    public override string ToString()
    {
        var text = new StringBuilder();
        Append("c", CampaignName);
        Append("ct", CampaignType?.ToEnumString());
        Append("n", NestedName);
        Append("nt", NestedType);
        Append("s", Source);
        Append("st", SourceType?.ToEnumString());
        Append("l", LimitId?.ToString(CultureInfo.InvariantCulture));
        return text.ToString();

        void Append(string name, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                text.Append(Separator, text.Length > 0 ? 1 : 0).Append(name).Append('=').Append(value);
        }
    }
}
