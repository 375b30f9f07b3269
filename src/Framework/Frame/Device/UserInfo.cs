/*
 * Settles the player's ids once, at initialization: from the id provider if one is bound,
 * otherwise from the device's unique id. The session comes only from its own provider and is null
 * without one.
 */
using R3;

namespace Corvane.Frame;

/// <summary>Who is playing: the ids and session of the campaign bridge, or the device's id where there is none.</summary>
[RequireService(typeof(ISessionProvider), AtleastOne = false), RequireService(typeof(IUserIdProvider), AtleastOne = false)]
public sealed class UserInfo(IDevice device, UserInfo.IUserIdProvider? userId = null, UserInfo.ISessionProvider? session = null) : Service
{
    public const string NotAvailableCountry = "NA";

    private readonly IUserIdProvider? _userId = userId;
    private readonly ISessionProvider? _session = session;

    public interface ISessionProvider
    {
        ReadOnlyReactiveProperty<int> Session { get; }
    }

    public interface IUserIdProvider
    {
        string UserId { get; }

        ReadOnlyReactiveProperty<string> CommonUserId { get; }
    }

    public string Id { get; private set; } = "";

    /// <summary>
    /// Initialization replaces the whole property, not its value, so subscribe after it; an earlier
    /// subscriber stays on the empty placeholder.
    /// </summary>
    public ReadOnlyReactiveProperty<string> CommonId { get; private set; } = new ReactiveProperty<string>("");

    public ReadOnlyReactiveProperty<int>? Session => _session?.Session;

    public ReactiveProperty<string> CountryCode { get; } = new(NotAvailableCountry);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog($"_userId != null: {_userId is not null} | _userId.UserId: {_userId?.UserId} | " +
                   $"SystemInfo.deviceUniqueIdentifier: {device.UniqueId}");
        // Falls back only on null: an empty id from the provider is kept as it is.
        Id = _userId?.UserId ?? device.UniqueId;
        CommonId = _userId?.CommonUserId ?? new ReactiveProperty<string>(device.UniqueId);
        VerboseLog($"User id: {Id}");
        return Task.CompletedTask;
    }
}
