using System.Runtime.Serialization;

namespace Corvane.Ads;

public enum RwFallbackOutcome
{
    [EnumMember(Value = "rw_standard")] RwStandard,
    [EnumMember(Value = "int_fallback_no_cache")] IntFallbackNoCache,
    [EnumMember(Value = "int_fallback_ecpm_swap")] IntFallbackEcpmSwap,
    [EnumMember(Value = "no_fallback_available")] NoFallbackAvailable,
}

/// <summary>Decides whether an interstitial serves a request for a rewarded video.</summary>
public static class RwFallbackDecider
{
    /// <param name="ecpmThreshold">The share by which an interstitial must pay better; negative never swaps.</param>
    public static RwFallbackOutcome Decide(
        bool rwReady, bool intReady, double rwEcpm, double intEcpm, bool fallbackEnabled, double ecpmThreshold)
    {
        bool canFallBack = fallbackEnabled && intReady;
        if (!rwReady)
            return canFallBack ? RwFallbackOutcome.IntFallbackNoCache : RwFallbackOutcome.NoFallbackAvailable;

        double rewarded = Math.Round(rwEcpm, 4);
        bool paysBetter = ecpmThreshold >= 0 && rewarded >= 0 && Math.Round(intEcpm, 4) > (1 + ecpmThreshold) * rewarded;
        return canFallBack && paysBetter ? RwFallbackOutcome.IntFallbackEcpmSwap : RwFallbackOutcome.RwStandard;
    }
}
