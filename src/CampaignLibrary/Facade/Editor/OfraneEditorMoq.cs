namespace Ofrane;

/// <summary>Lets a developer answer campaign requests and hold offers by hand in an editor run.</summary>
public abstract class OfraneEditorMoq
{
    public abstract ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent);

    public virtual HashSet<LtoInfo>? ActiveLtoOffers() => null;

    /// <summary>The offers that an "offer_finished" request can start, by campaign name.</summary>
    public virtual IReadOnlyDictionary<string, LtoInfo>? RegisteredLtoOffers() => null;
}
