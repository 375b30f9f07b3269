namespace Ombrix.Phone;

public partial interface IPhone
{
    ISocialSdk SocialSdk { get; }
}

/// <summary>The social network's SDK, which only measures its own advertising here.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool AutoLogAppEvents { set; }

    bool AdvertiserIdCollection { set; }

    /// <summary>Ends whether or not it succeeded.</summary>
    Task InitializeAsync();

    void ActivateApp();
}
