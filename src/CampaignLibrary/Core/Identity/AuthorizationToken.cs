namespace Ofrane;

/// <summary>The service's token and its "expired" mark, changed together. The token is a secret: it is never logged.</summary>
internal sealed class AuthorizationToken(GeneralPrefs prefs)
{
    private readonly Lock _gate = new();

    public string? AuthToken
    {
        get => prefs.AuthorizationToken.Value;
        set
        {
            lock (_gate)
            {
                prefs.AuthorizationTokenExpired.Value = false;
                prefs.AuthorizationToken.Value = value;
            }
        }
    }

    public bool IsExpired
    {
        get => prefs.AuthorizationTokenExpired.Value;
        set
        {
            lock (_gate)
                prefs.AuthorizationTokenExpired.Value = value && !string.IsNullOrEmpty(AuthToken);
        }
    }

    /// <summary>The token while it is fit to send, otherwise null.</summary>
    public string? ValidToken
    {
        get
        {
            lock (_gate)
                return IsExpired || string.IsNullOrEmpty(AuthToken) ? null : AuthToken;
        }
    }
}
