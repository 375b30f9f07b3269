/*
 * Holds the battle pass settings, some of them bound to remote keys, together with the small types
 * they are made of and a debug drawer that edits them. Headers maps ids to assets, and
 * GetHeaderById resolves an id with a fallback to the default row. The drawer edits the same
 * config object in place, so a change there is what the next lookup sees.
 */
using System.Runtime.Serialization;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Corvane.Campaigns;

/// <summary>The battle pass's templates and delays, and when its paid track is promoted.</summary>
public sealed class BattlePassConfig : ConfigSection
{
    /// <summary>
    /// These strings are the remote keys named in the attributes below; changing one breaks the
    /// match with values published under the old key.
    /// </summary>
    public const string BattlePassPromoPopupTypeFeature = "battle_pass_paid_popup_type";
    public const string BattlePassPromoPopupSettings = "battle_pass_promo_popup_settings";
    public const string BattlePassAllowMultipleFeature = "battle_pass_allow_multiple";

    public AssetReference BattlePassLtoPrefab { get; set; } = new();
    public float BattlePassValuesUpdateDelay { get; set; } = 1;
    public float BattlePassStateUpdateDelay { get; set; } = 1;
    [RemoteProperty(BattlePassPromoPopupTypeFeature, true)] public string? BattlePassPromoPopupType { get; set; }
    [RemoteProperty(BattlePassPromoPopupSettings, true)] public BattlePassPromoPopupSettings PromoPopupSettings { get; set; } = new();
    [RemoteProperty(BattlePassAllowMultipleFeature, true)] public bool BattlePassAllowMultiple { get; set; }
    public string BattlePassClosedSpot { get; set; } = "battle_pass_closed";
    public string HeaderDefaultId { get; set; } = "header_default";
    /// <summary>
    /// Starts empty, so GetHeaderById throws until at least the default row is filled in.
    /// </summary>
    public List<BattlePassHeader> Headers { get; set; } = [];

    /// <summary>
    /// The first row with the id wins, then the first row whose id is HeaderDefaultId. With only a
    /// "header_default" row, asking for "winter" or for null returns that row's asset; if the
    /// default is missing too, it throws and names the id that was asked for.
    /// </summary>
    public AssetReference GetHeaderById(string? headerId) =>
        (Headers.Find(header => header.Id == headerId) ?? Headers.Find(header => header.Id == HeaderDefaultId))?.Reference
        ?? throw new InvalidOperationException($"GetHeaderById shouldn't return null for {headerId}");
}

public sealed record BattlePassHeader(string Id, AssetReference Reference)
{
    /// <summary>The empty row that the debug list adds.</summary>
    public BattlePassHeader() : this("", new AssetReference())
    {
    }
}

/// <summary>Written as its member strings, in the file as in the remote value.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum BattlePassPriceOnButtonTutor
{
    /// <summary>
    /// As the first member it is also the zero value, which settings without
    /// "price_on_button_tutor" keep.
    /// </summary>
    [EnumMember(Value = "default")] Default,
    [EnumMember(Value = "disable")] Disable,
}

/// <summary>Which ways into the paid track lead through the promotion popup rather than straight to the store.</summary>
public sealed class BattlePassPromoPopupSettings
{
    /// <summary>
    /// This switch and the two after it start as false, so each way in has to be turned on by the
    /// settings.
    /// </summary>
    [JsonProperty("activate")] public bool ShowForActivate { get; set; }
    [JsonProperty("additional")] public bool ShowForAdditional { get; set; }
    [JsonProperty("paid_track")] public bool ShowForPaidTrack { get; set; }
    [JsonProperty("price_on_button_tutor")] public BattlePassPriceOnButtonTutor PriceOnButtonTutor { get; set; }
}

/// <summary>Edits the battle pass's settings in the debug menu.</summary>
public sealed class BattlePassConfigDrawer : ConfigSectionDrawer<BattlePassConfig>
{
    private const int LabelSize = 100;

    protected override void Draw(Prefs prefs, BattlePassConfig config, IReadOnlyList<ConfigSection> configs)
    {
        ConfigGUI.DrawSimpleFields(config);
        GUITools.DrawListField("Headers", "", config.Headers, size: 75, drawer: (_, header, _, _, _) =>
        {
            using var row = Gui.Row();
            // Drawn before the id field below, so the asset stands first in the row although the
            // record takes the id first.
            var reference = GUITools.DrawAssetReference("", header.Reference, 155);
            // The record's members can't be set after construction, so each edit is handed back as
            // a new row for the list.
            return new(GUITools.DrawTextField("", header.Id, LabelSize), reference);
        });
        // The nested settings get a call of their own, which places their fields after the header
        // list.
        ConfigGUI.DrawSimpleFields(config.PromoPopupSettings);
    }
}
