using System.Runtime.Serialization;
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Campaigns;

/// <summary>The battle pass's templates and delays, and when its paid track is promoted.</summary>
public sealed class BattlePassConfig : ConfigSection
{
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
    public List<BattlePassHeader> Headers { get; set; } = [];

    public AssetReference GetHeaderById(string? headerId) =>
        (Headers.Find(header => header.Id == headerId) ?? Headers.Find(header => header.Id == HeaderDefaultId))?.Reference
        ?? throw new InvalidOperationException($"GetHeaderById shouldn't return null for {headerId}");
}

public sealed record BattlePassHeader(string Id, AssetReference Reference);

public enum BattlePassPriceOnButtonTutor
{
    [EnumMember(Value = "default")] Default,
    [EnumMember(Value = "disable")] Disable,
}

/// <summary>Which ways into the paid track lead through the promotion popup rather than straight to the store.</summary>
public sealed class BattlePassPromoPopupSettings
{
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
        Gui.Label("Headers");
        for (int i = 0; i < config.Headers.Count; i++)
        {
            var (id, reference) = config.Headers[i];
            string key = ConfigGUI.DrawField($"Reference {i}", reference.Key, size: LabelSize);
            config.Headers[i] = new(ConfigGUI.DrawField($"Id {i}", id, size: LabelSize), reference with { Key = key });
        }

        if (Gui.Button("Add header"))
            config.Headers.Add(new("", new()));
        if (config.Headers.Count > 0 && Gui.Button("Remove last header"))
            config.Headers.RemoveAt(config.Headers.Count - 1);
        ConfigGUI.DrawSimpleFields(config.PromoPopupSettings);
    }
}
