/*
 * Builds the sign-in dialog and carries a tap on one of its buttons through to the authorisation
 * service. Each entry of the methods array pairs a provider name with a button; Initialize looks
 * those names up among the providers given to Construct, wires the buttons that have a match and
 * hides the rest. Construct therefore has to run before Initialize, or no button is left to press.
 * A tap runs StartAuthorizationProcessAsync, which consults the service's two status tables before
 * it asks for a login.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Profiles;

/// <summary>Offers a sign-in button for each kind of account whose provider is bound.</summary>
public sealed class AuthorizationMethodsPopup : Popup
{
    public AuthorizationMethodsPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>
    /// Each must equal the ProviderName of its provider letter for letter, as the lookup compares
    /// ordinally; a name that differs only in case leaves the button hidden.
    /// </summary>
    public const string GameAccount = "game_account", SocialAccount = "social_account";

    private readonly AuthorizationMethod[] _authorizationMethods =
    [
        AuthorizationMethod.Of(GameAccount, Kit.Button(GameAccount, "sign.in.game.account", Tone.Go, "icons/games").Sized(700, 140)),
        AuthorizationMethod.Of(
            SocialAccount, Kit.Button(SocialAccount, "sign.in.social.account", Tone.Calm, "icons/profile").Sized(700, 140)),
    ];

    private IReadOnlyList<IAuthorizationProvider> _authorizationProviders = [];
    private AuthorizationService _authorizationService = null!;
    private CoreLogger _logger = null!;

    protected override Node Layout() => Kit.Dialog("sign.in.title",
        [Kit.Hero("icons/cloud"), Kit.Body("sign.in.text"), .. _authorizationMethods.Select(method => method.AuthorizationButton)]);

    protected override void Initialize()
    {
        base.Initialize();
        foreach (var method in _authorizationMethods)
        {
            var provider = GetProviderByName(method.ProviderName);
            if (provider is not null)
            {
                method.AuthorizationButton.OnClick(() => StartAuthorizationProcessAsync(provider, DestroyToken).Forget())
                    .RegisterTo(DestroyToken);
            }

            method.ButtonObject.SetActive(provider is not null);
        }
    }

    private IAuthorizationProvider? GetProviderByName(string name) =>
        _authorizationProviders.FirstOrDefault(provider => string.Equals(provider.ProviderName, name, StringComparison.Ordinal));

    [GalleryEntry("cloud/sign-in")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Sample(GalleryStage stage)
    {
        var popup = new AuthorizationMethodsPopup();
        await stage.ShowPanel(popup);
        // The gallery shows both buttons whether or not a provider matched; one without a match
        // has no click handler.
        Array.ForEach(popup._authorizationMethods, method => method.ButtonObject.SetActive(true));
    }

    private void Construct(
        IReadOnlyList<IAuthorizationProvider> authorizationProviders, AuthorizationService authorizationService, CoreLogger logger) =>
        (_authorizationProviders, _authorizationService, _logger) = (authorizationProviders, authorizationService, logger);

    /// <summary>
    /// Success and Failed go on to HideInternal, as do an unavailable provider and a user who is
    /// already signed in. NoInternet and Cancelled return first, so the popup stays open for
    /// another try. A provider with no entry in a table reads as false there: unavailable, or not
    /// signed in.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAuthorizationProcessAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        string name = provider.ProviderName;
        if (!_authorizationService.AvailabilityStatuses.GetValueOrDefault(name))
            _logger.LogVerbose($"The provider {name} is not available", CoreLogType.Error);
        else if (_authorizationService.AuthorizationStatuses.GetValueOrDefault(name))
            _logger.LogVerbose("The user is already logged in.", CoreLogType.Error);
        else if (await _authorizationService.LoginAsync(provider, cancellationToken)
            is AuthorizationLoginStatus.NoInternet or AuthorizationLoginStatus.Cancelled)
            return;

        HideInternal();
    }

    /// <summary>One kind of account: its provider's name, the object that carries its button, and the button.</summary>
    public sealed record AuthorizationMethod(string ProviderName, Node ButtonObject, Button AuthorizationButton)
    {
        public static AuthorizationMethod Of(string providerName, Button button) => new(providerName, button.Node, button);
    }
}
