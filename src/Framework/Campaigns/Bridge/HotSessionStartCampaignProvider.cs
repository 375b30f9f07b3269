using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Campaigns;

/// <summary>Finds the campaign that greets a player who comes back to the running game.</summary>
public sealed class HotSessionStartCampaignProvider(
    OfraneService ofrane, OfraneConfig config, CommonProfile profile, DiskSpaceAlertService diskSpaceAlert, IModuleHistory modules)
    : IInitializable, IDisposable
{
    private bool _isModuleLoaded;

    public void Initialize()
    {
        modules.OnModuleLoaded += OnModuleLoaded;
        modules.OnModuleUnloaded += OnModuleUnloaded;
    }

    public bool HasCampaign() => GetCampaignHandle(isSilent: true) is not null;

    public CampaignHandle? GetCampaignHandle(bool isSilent)
    {
        if (profile.PauseTime is not { } pauseTime || !ofrane.SessionStarted || diskSpaceAlert.InProgress || !_isModuleLoaded)
            return null;

        string spot = config.HotSessionStartedEvent;
        return ofrane.CampaignFor(spot, ofrane.HotSessionParameters(spot, pauseTime), isSilent);
    }

    public void Dispose()
    {
        modules.OnModuleLoaded -= OnModuleLoaded;
        modules.OnModuleUnloaded -= OnModuleUnloaded;
    }

    private void OnModuleLoaded(Container module) => _isModuleLoaded = true;

    private void OnModuleUnloaded(Container module) => _isModuleLoaded = false;
}
