/*
 * Offers values by key in three forms, flag, number and text, which RemoteConfigService converts
 * to each property's type.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Profiles;

/// <summary>The source of remote values.</summary>
public interface IRemoteConfig
{
    event Action? OnFeaturesUpdated;

    bool TryGetValue(string key, out bool result);

    bool TryGetValue(string key, out double result);

    bool TryGetValue(string key, [NotNullWhen(true)] out string? result);
}
