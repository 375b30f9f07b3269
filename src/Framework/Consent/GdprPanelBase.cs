using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Consent;

/// <summary>The question of the terms and the privacy policy. Any way out but <see cref="Accept"/> declines.</summary>
public abstract class GdprPanelBase : Popup<GdprState>
{
    public const string TermsLinkId = "terms", PrivacyLinkId = "privacy";
    public const string TitleKey = "consent.dialog.title", DescriptionKey = "consent.dialog.description";
    public const string TermsKey = "terms.of.use", PolicyKey = "privacy.policy", MoreKey = "more.button", PlayKey = "play.button";

    protected SocialService SocialService { get; private set; } = null!;

    public virtual void Accept() => HideWithResultInternal(GdprState.Applied);

    protected override GdprState GetDefaultResult() => GdprState.Declined;

    protected override void Initialize()
    {
        base.Initialize();
        Setup();
    }

    protected abstract void Setup();

    protected abstract void OpenTermOfUse();

    protected abstract void OpenPrivacyPolicy();

    protected void OpenLink(string linkId)
    {
        if (linkId == TermsLinkId)
            OpenTermOfUse();
        else
            OpenPrivacyPolicy();
    }

    /// <summary>The description, with each document's name dressed by its link id and its translation.</summary>
    protected static string Describe(Func<string, string, string> dress) =>
        Strings.Get(DescriptionKey, dress(TermsLinkId, Strings.Get(TermsKey)), dress(PrivacyLinkId, Strings.Get(PolicyKey)));

    private void Construct(SocialService socialService) => SocialService = socialService;
}
