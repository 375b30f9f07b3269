using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Profiles;

/// <summary>Offers a sign-in button for each kind of account whose provider is bound.</summary>
public sealed class AuthorizationMethodsPopup : Popup
{
    public const string GameAccount = "game_account", SocialAccount = "social_account";

    private readonly AuthorizationMethod[] _authorizationMethods =
    [
        new(GameAccount, Kit.Button(GameAccount, "sign.in.game.account", Tone.Go, "icons/games").Sized(700, 140)),
        new(SocialAccount, Kit.Button(SocialAccount, "sign.in.social.account", Tone.Calm, "icons/profile").Sized(700, 140)),
    ];

    private IReadOnlyList<IAuthorizationProvider> _providers = [];
    private AuthorizationService _authorization = null!;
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
        _providers.FirstOrDefault(provider => string.Equals(provider.ProviderName, name, StringComparison.Ordinal));

    [GalleryEntry("cloud/sign-in")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Sample(GalleryStage stage)
    {
        var popup = new AuthorizationMethodsPopup();
        await stage.ShowPanel(popup);
        Array.ForEach(popup._authorizationMethods, method => method.ButtonObject.SetActive(true));
    }

    private void Construct(IReadOnlyList<IAuthorizationProvider> providers, AuthorizationService authorization, CoreLogger logger) =>
        (_providers, _authorization, _logger) = (providers, authorization, logger);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAuthorizationProcessAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        string name = provider.ProviderName;
        if (!_authorization.AvailabilityStatuses.GetValueOrDefault(name))
            _logger.LogVerbose($"The provider {name} is not available", CoreLogType.Error);
        else if (_authorization.AuthorizationStatuses.GetValueOrDefault(name))
            _logger.LogVerbose("The user is already logged in.", CoreLogType.Error);
        else if (await _authorization.LoginAsync(provider, cancellationToken)
            is AuthorizationLoginStatus.NoInternet or AuthorizationLoginStatus.Cancelled)
            return;

        HideInternal();
    }

    public sealed record AuthorizationMethod(string ProviderName, Button AuthorizationButton)
    {
        public Node ButtonObject => AuthorizationButton.Node;
    }
}
