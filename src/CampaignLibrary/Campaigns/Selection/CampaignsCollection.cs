namespace Ofrane;

/// <summary>The campaigns of the current and of the default context, in priority order. A list is replaced, never changed.</summary>
internal sealed class CampaignsCollection : IContextListener
{
    private readonly Lock _currentLock = new(), _defaultLock = new();
    private IReadOnlyList<CampaignRecord> _current = [];
    private IReadOnlyList<CampaignRecord> _default = [];

    public ConfigScope SuitableScope => ConfigScope.Campaigns;

    public IReadOnlyList<CampaignRecord> CurrentCampaigns
    {
        get
        {
            lock (_currentLock)
                return _current;
        }
    }

    public IReadOnlyList<CampaignRecord> DefaultCampaigns
    {
        get
        {
            lock (_defaultLock)
                return _default;
        }
    }

    /// <summary>Maps the new list under its lock, so that a reader waits for it whole rather than taking the old one meanwhile.</summary>
    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        if (kind == ContextKind.Default)
        {
            lock (_defaultLock)
                _default = CampaignMapper.MapCampaigns(context.CampaignModels);
        }
        else if (kind is ContextKind.Downloaded or ContextKind.Saved)
        {
            lock (_currentLock)
                _current = CampaignMapper.MapCampaigns(context.CampaignModels);
        }
    }

    public void ResetCurrentCampaigns()
    {
        lock (_currentLock)
            _current = [];
    }
}
