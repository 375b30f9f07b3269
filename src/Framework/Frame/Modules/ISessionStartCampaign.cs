namespace Corvane.Frame;

/// <summary>The side of the campaign bridge that the application root uses.</summary>
public interface ISessionStartCampaign
{
    bool SessionStarted { get; }

    /// <summary>Marks the session as started, and completes when its campaign, if there is one, is over.</summary>
    Task RequestSessionStartCampaignAsync(CancellationToken cancellationToken);
}
