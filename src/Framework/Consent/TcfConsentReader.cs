using Corvane.Frame;

namespace Corvane.Consent;

/// <summary>Reads the TCF consent strings, in which character n - 1 stands for id n and "1" means consent.</summary>
public static class TcfConsentReader
{
    private const string VendorsKey = "IABTCF_VendorConsents", PurposesKey = "IABTCF_PurposeConsents";

    public static bool? GetConsentBit(NativeService nativeService, string key, int id) =>
        BitOf(Stored(nativeService, key), id);

    public static bool? GetVendorConsent(NativeService nativeService, int vendorId) => GetConsentBit(nativeService, VendorsKey, vendorId);

    public static bool? GetPurposeConsent(NativeService nativeService, int purposeId) =>
        GetConsentBit(nativeService, PurposesKey, purposeId);

    public static string? GetPurposeConsentString(NativeService nativeService) => Stored(nativeService, PurposesKey);

    public static bool GetPurposeBit(string? purposeConsents, int purposeId) => BitOf(purposeConsents, purposeId) == true;

    // Read without a default: a string that was never stored is none, not empty.
    private static string? Stored(NativeService nativeService, string key) => nativeService.GetUserPreferenceString(key, null);

    private static bool? BitOf(string? bits, int id) => id >= 1 && id <= bits?.Length ? bits[id - 1] == '1' : null;
}
