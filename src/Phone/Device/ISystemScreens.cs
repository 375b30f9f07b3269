namespace Ombrix.Phone;

public partial interface IPhone
{
    ISystemScreens SystemScreens { get; }
}

/// <summary>Screens that the operating system lays over the game. They answer on the main thread, in a later frame.</summary>
public interface ISystemScreens
{
    /// <summary>Opens the device's settings. The game is paused until the player comes back.</summary>
    void OpenSettings();

    /// <summary>Hands a link to the application that takes it, which pauses the game. False when none does.</summary>
    bool OpenUrl(string url);

    /// <summary>Starts an installed application. The game is paused until the player comes back.</summary>
    void OpenApp(string packageId);

    /// <summary>Offers a file to other applications.</summary>
    void ShareFile(string path);

    /// <summary>True when the flow ended without an error; the store does not tell whether it showed its form.</summary>
    Task<bool> RequestReviewAsync(CancellationToken cancellationToken);

    /// <summary>Shows a message with anchors and one button, and stays until that button is pressed.</summary>
    void ShowConsentDialog(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked);
}
