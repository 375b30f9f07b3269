using R3;

namespace Corvane.Profiles;

public enum AuthorizationLoginStatus { Success, NoInternet, Cancelled, Failed }

/// <summary>An account that identifies the player to the campaign service. Binding one is all it takes to use it.</summary>
public interface IAuthorizationProvider
{
    string ProviderName { get; }

    bool CheckAvailability();

    /// <summary>Gives an error text, which is empty when the session has started.</summary>
    Task<string?> WaitForSessionStartAsync(CancellationToken cancellationToken);

    Task<(AuthorizationLoginStatus Status, string? Error, string? Token)> LoginAsync(CancellationToken cancellationToken);

    /// <summary>Asks nothing of the player.</summary>
    Task<(bool LoggedIn, string? Token)> IsLoggedInAsync(CancellationToken cancellationToken);

    void Terminate();

    /// <summary>The tokens of logins that the game did not ask for.</summary>
    Observable<string> OnLoginEvent { get; }
}
