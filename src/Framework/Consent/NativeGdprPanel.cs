/*
 * Lays out only an empty stretched node, and hands the translated texts to the native service's
 * dialog. Accept and OpenLink go along as callbacks, so the answer and the links are handled by
 * the base class as in a drawn panel.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Consent;

/// <summary>Leaves the consent question to the platform's own dialog.</summary>
public sealed class NativeGdprPanel : GdprPanelBase
{
    private NativeService _nativeService = null!;

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => new RectNode(nameof(NativeGdprPanel)).Stretch();

    protected override void Setup()
    {
        var localizer = Localizer!;
        _nativeService.ShowGdpr(
            localizer.Translate(TitleKey), Describe(localizer, Anchored), localizer.Translate(PlayKey), localizer.Translate(MoreKey),
            Accept, OpenLink);
    }

    protected override void OpenTermOfUse() => SocialService.OpenTermsOfUse();

    protected override void OpenPrivacyPolicy() => SocialService.OpenPrivacyPolicy();

    /// <summary>
    /// Android gets the lowercased name inside an anchor whose target is the link id; other
    /// platforms get the lowercased name alone.
    /// </summary>
    private static string Anchored(string linkId, string name) =>
        Handset.IsAndroid ? $"<a href=\"{linkId}\">{name.ToLower(Strings.Culture)}</a>" : name.ToLower(Strings.Culture);

    private void Construct(NativeService nativeService) => _nativeService = nativeService;
}
