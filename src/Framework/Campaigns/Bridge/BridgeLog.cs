using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>The campaign bridge's log: each of its parts writes under the tag of the service in front, as one voice.</summary>
public sealed class BridgeLog(OfraneConfig config, IJsonSerializer serializer)
{
    private const string Tag = nameof(OfraneService);
    private readonly CoreLogger _logger = CoreLogger.Instance;

    private bool IsQuiet => Handset.IsEditor && !config.EnableServiceLogging;

    public void Verbose(string message) => Verbose(true, message);

    public void Verbose(bool condition, string message)
    {
        if (condition && !IsQuiet)
            _logger.LogVerbose(Tagged(message));
    }

    public void Info(string message)
    {
        if (!IsQuiet)
            _logger.Log(Tagged(message));
    }

    public void Warning(string message) => _logger.Log(Tagged(message), CoreLogType.Warning);

    public void Warning(bool condition, string message)
    {
        if (condition)
            Warning(message);
    }

    public void Error(string message) => _logger.Log(Tagged(message), CoreLogType.Error);

    public void Exception(Exception exception) => _logger.LogException(exception);

    /// <summary>A record as the log shows it.</summary>
    public string Json(object? value) => serializer.Serialize(value);

    private static string Tagged(string message) => $"[{Tag}]: {message}";
}

/// <summary>What a screen asked for: the spot, the kind of product it wants offered, and its own parameters.</summary>
internal sealed record CampaignRequest(string Placement, string ProductType, Dictionary<string, object?>? Parameters);

internal static class AwayFromGame
{
    /// <summary>Holds reminders back while the game itself has sent the player away.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> AwayAsync<T>(this IBackgroundListener? listener, string reason, Func<Task<T>> visit)
    {
        listener?.ReportGoingToBackground(reason);
        try
        {
            return await visit();
        }
        finally
        {
            listener?.ReportComingFromBackground();
        }
    }
}
