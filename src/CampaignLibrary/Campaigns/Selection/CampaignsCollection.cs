namespace Ofrane;

/// <summary>The campaigns of the current and of the default context, in priority order. A list is replaced, never changed.</summary>
internal sealed class CampaignsCollection : IContextListener
{
    private volatile IReadOnlyList<CampaignRecord> _current = [];
    private volatile IReadOnlyList<CampaignRecord> _default = [];

    public ConfigScope SuitableScope => ConfigScope.Campaigns;
    public IReadOnlyList<CampaignRecord> CurrentCampaigns => _current;
    public IReadOnlyList<CampaignRecord> DefaultCampaigns => _default;

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind == ContextKind.Default)
            _default = CampaignMapper.MapCampaigns(context.CampaignModels);
        else if (kind is ContextKind.Downloaded or ContextKind.Saved)
            _current = CampaignMapper.MapCampaigns(context.CampaignModels);
    }

    public void ResetCurrentCampaigns() => _current = [];
}
