/*
 * Names the sections of a campaign context as single bits, so a set of them fits one value that
 * ToStringArray turns into names.
 */
using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>The sections of a campaign context.</summary>
[Flags]
public enum ConfigScope : long
{
    None = 0,
    [EnumMember(Value = "limits")] Limits = 1,
    [EnumMember(Value = "product_ids")] ProductIds = 2,
    [EnumMember(Value = "content")] Content = 8,
    [EnumMember(Value = "campaigns")] Campaigns = 16,
    [EnumMember(Value = "app_features")] AppFeatures = 64,
    [EnumMember(Value = "segmentations")] Segmentations = 128,
    [EnumMember(Value = "ab_tests")] AbTests = 256,
    [EnumMember(Value = "stored_app_features")] StoredAppFeatures = 512,
}

public static class ConfigScopeExtensions
{
    /// <summary>
    /// A new flag has to be added here by hand; ToStringArray picks it up by itself.
    /// </summary>
    public const ConfigScope All = ConfigScope.Limits | ConfigScope.ProductIds | ConfigScope.Content | ConfigScope.Campaigns
        | ConfigScope.AppFeatures | ConfigScope.Segmentations | ConfigScope.AbTests | ConfigScope.StoredAppFeatures;

    /// <summary>
    /// Tests the declared flags in rising order: 9 gives the names of Limits and Content, while
    /// None gives null rather than an empty array.
    /// </summary>
    public static string[]? ToStringArray(this ConfigScope scope) => scope == ConfigScope.None
        ? null
        : [.. Enum.GetValues<ConfigScope>().Where(flag => (scope & flag) != 0).Select(flag => flag.ToEnumString())];
}
