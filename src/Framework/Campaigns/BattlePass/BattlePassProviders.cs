using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>The paid track keeps adverts off for as long as its pass runs.</summary>
public sealed class NoAdsBattlePassProvider(BattlePassService passes) : INoAdsProvider
{
    public bool IsAdsDisabled() => passes.IsPremiumActive();
}

/// <summary>Picks the popup that promotes the paid track.</summary>
public sealed class BattlePassPromoPanelProvider(BattlePassConfig config, Keyed<IPanel> panels)
{
    public IPanel<CreativePanel> GetPromoPanel() =>
        (config.BattlePassPromoPopupType is { Length: > 0 } id ? panels.Find<CreativePanel>(id) : null)
        ?? panels.Get<CreativePanel>(BaseApp.BattlePassPromoId);
}

/// <summary>The debug page that clears ended passes out of the save.</summary>
public sealed class BattlePassDebugEntry(BattlePassService passes) : IDebugEntry
{
    public string Name => "Battle Pass Debug Entry";

    public bool Foldable => false;

    public float SortingWeight => -1;

    public DebugEntryResult Draw(Prefs prefs)
    {
        Gui.Label($"Not Active BattlePasses Count: {passes.GetNotActiveBattlePasses().Count}");
        if (!Gui.Button("Remove Not Active BattlePasses"))
            return DebugEntryResult.Nothing;

        passes.RemoveNotActiveBattlePasses();
        return DebugEntryResult.Close;
    }
}
