using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Consent;

/// <summary>Leaves the consent question to the platform's own dialog.</summary>
public sealed class NativeGdprPanel : GdprPanelBase
{
    private NativeService _nativeService = null!;

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => new RectNode(nameof(NativeGdprPanel)).Stretch();

    protected override void Setup() =>
        _nativeService.ShowGdpr(Strings.Get(TitleKey), Describe(Anchored), Strings.Get(PlayKey), Strings.Get(MoreKey), Accept, OpenLink);

    protected override void OpenTermOfUse() => SocialService.OpenTermsOfUse();

    protected override void OpenPrivacyPolicy() => SocialService.OpenPrivacyPolicy();

    private static string Anchored(string linkId, string name) =>
        Handset.IsAndroid ? $"<a href=\"{linkId}\">{name.ToLower(Strings.Culture)}</a>" : name.ToLower(Strings.Culture);

    private void Construct(NativeService nativeService) => _nativeService = nativeService;
}
