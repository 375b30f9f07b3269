namespace Ofrane;

/// <summary>The service's token and its "expired" mark, changed together. The token is a secret: it is never logged.</summary>
internal sealed class AuthorizationToken(GeneralPrefs prefs)
{
    private readonly Lock _gate = new();

    /// <summary>Storing a token clears the mark first. Null means there is none.</summary>
    public string? AuthToken
    {
        get
        {
            lock (_gate)
                return prefs.AuthorizationToken.Value;
        }
        set
        {
            lock (_gate)
            {
                prefs.AuthorizationTokenExpired.Value = false;
                prefs.AuthorizationToken.Value = value;
            }
        }
    }

    /// <summary>Never true while there is no token.</summary>
    public bool IsExpired
    {
        get
        {
            lock (_gate)
                return prefs.AuthorizationTokenExpired.Value;
        }
        set
        {
            lock (_gate)
                prefs.AuthorizationTokenExpired.Value = value && !string.IsNullOrEmpty(prefs.AuthorizationToken.Value);
        }
    }

    public bool HasValidToken()
    {
        lock (_gate)
            return !prefs.AuthorizationTokenExpired.Value && !string.IsNullOrEmpty(prefs.AuthorizationToken.Value);
    }
}
