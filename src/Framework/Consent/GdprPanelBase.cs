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

    private readonly string _titleKey = "consent.dialog.title";
    private readonly string _descriptionKey = "consent.dialog.description";
    private readonly string _termsKey = "terms.of.use";
    private readonly string _policyKey = "privacy.policy";
    private readonly string _moreKey = "more.button";
    private readonly string _playKey = "play.button";

    public string TitleKey { get => _titleKey; init => _titleKey = value; }

    public string DescriptionKey { get => _descriptionKey; init => _descriptionKey = value; }

    public string TermsKey { get => _termsKey; init => _termsKey = value; }

    public string PolicyKey { get => _policyKey; init => _policyKey = value; }

    public string MoreKey { get => _moreKey; init => _moreKey = value; }

    public string PlayKey { get => _playKey; init => _playKey = value; }

    protected SocialService SocialService { get; private set; } = null!;

    protected AnalyticsService Analytics { get; private set; } = null!;

    protected ILocalizer? Localizer { get; private set; }

    public virtual void Accept() => HideWithResultInternal(GdprState.Applied);

    /// <summary>"terms" opens the terms of use; any other id, an empty one too, the privacy policy.</summary>
    public void OpenLink(string linkId)
    {
        if (linkId == TermsLinkId)
            OpenTermOfUse();
        else
            OpenPrivacyPolicy();
    }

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

    /// <summary>The description, with each document's name dressed by its link id and its translation.</summary>
    protected string Describe(ILocalizer localizer, Func<string, string, string> dress) => localizer.Translate(
        _descriptionKey, dress(TermsLinkId, localizer.Translate(_termsKey)), dress(PrivacyLinkId, localizer.Translate(_policyKey)));

    private void Construct(SocialService socialService, AnalyticsService analytics, ILocalizer localizer) =>
        (SocialService, Analytics, Localizer) = (socialService, analytics, localizer);
}
