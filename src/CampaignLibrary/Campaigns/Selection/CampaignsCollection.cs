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
        var records = CampaignMapper.MapCampaigns(context.CampaignModels);
        if (kind == ContextKind.Default)
            _default = records;
        else
            _current = records;
    }

    public void ResetCurrentCampaigns() => _current = [];
}
