namespace Ombrix.Phone;

public partial interface IPhone
{
    IAppPlatform AppPlatform { get; }
}

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableUpdaterequired }

/// <summary>The mobile app platform's SDK: its analytics and its push messages. Usable once the dependency check says so.</summary>
public interface IAppPlatform
{
    event Action<string>? PushTokenReceived;

    event Action<PushMessage>? PushMessageReceived;

    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>A value is a text, a long, a double, a map or a list of maps.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void SetUserProperty(string name, string value);

    void SetConsent(PlatformConsent consent);

    void SetCollectionEnabled(bool enabled);

    /// <exception cref="AppPlatformException"/>
    Task<string> GetInstanceIdAsync();

    /// <exception cref="AppPlatformException"/>
    Task<string> GetPushTokenAsync();
}

public sealed record PlatformConsent(bool AnalyticsStorage, bool AdStorage, bool AdUserData, bool AdPersonalization);

public sealed record PushMessage(string? Id, bool NotificationOpened, IReadOnlyDictionary<string, string> Data);

public sealed class AppPlatformException(string message, int errorCode) : Exception(message)
{
    public int ErrorCode { get; } = errorCode;
}
