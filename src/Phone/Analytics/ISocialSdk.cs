namespace Ombrix.Phone;

public partial interface IPhone
{
    ISocialSdk SocialSdk { get; }
}

/// <summary>The social network's SDK, which only measures its own advertising here.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>The switches that the SDK keeps in its settings.</summary>
    ISocialSdkSwitches Settings { get; }

    /// <summary>The same switches in the SDK's running mobile layer.</summary>
    ISocialSdkSwitches Mobile { get; }

    /// <summary>Ends whether or not it succeeded.</summary>
    Task InitializeAsync();

    void ActivateApp();
}

public interface ISocialSdkSwitches
{
    bool AutoLogAppEvents { set; }

    bool AdvertiserIdCollection { set; }
}
