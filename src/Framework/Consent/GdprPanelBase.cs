using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;

namespace Corvane.Consent;

/// <summary>The question of the terms and the privacy policy. Any way out but <see cref="Accept"/> declines.</summary>
public abstract class GdprPanelBase : Popup<GdprState>
{
    public const string TermsLinkId = "terms", PrivacyLinkId = "privacy";

    public string TitleKey { get; init; } = "consent.dialog.title";
    public string DescriptionKey { get; init; } = "consent.dialog.description";
    public string TermsKey { get; init; } = "terms.of.use";
    public string PolicyKey { get; init; } = "privacy.policy";
    public string MoreKey { get; init; } = "more.button";
    public string PlayKey { get; init; } = "play.button";

    protected SocialService SocialService { get; private set; } = null!;

    protected AnalyticsService Analytics { get; private set; } = null!;

    protected ILocalizer? Localizer { get; private set; }

    public virtual void Accept() => HideWithResultInternal(GdprState.Applied);

    protected override GdprState GetDefaultResult() => GdprState.Declined;

    /// <summary>Without a localizer the texts stay as they were laid out.</summary>
    protected override void Initialize()
    {
        base.Initialize();
        if (Localizer is not null)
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
    protected string Describe(ILocalizer localizer, Func<string, string, string> dress) => localizer.Translate(
        DescriptionKey, dress(TermsLinkId, localizer.Translate(TermsKey)), dress(PrivacyLinkId, localizer.Translate(PolicyKey)));

    private void Construct(SocialService socialService, AnalyticsService analytics, ILocalizer localizer) =>
        (SocialService, Analytics, Localizer) = (socialService, analytics, localizer);
}
