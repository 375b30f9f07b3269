using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Consent;

/// <summary>The consent question in the game's own look, with the two documents as links in its text.</summary>
public sealed class GdprPanel : GdprPanelBase
{
    public GdprPanel() => Play.OnClick(Accept);

    public Label Description { get; } = Kit.Body("").Named("Description");

    public KitButton Play { get; } = Kit.Button("Accept", "").Sized(480, 160);

    public bool LinksClicks { get; init; } = true;

    public RichTextProps LinksStyle { get; init; } = RichTextProps.Underline;

    public RichTextCase LinksCase { get; init; }

    public Color LinksColor { get; init; } = new(0, 0, 0, 1);

    public string? LinksMaterial { get; init; }

    protected override Node Layout() => Kit.Dialog(TitleKey, Kit.Hero("icons/paw"), Description, Play);

    protected override void Setup()
    {
        Description.SetKeyOrText(Describe(Localizer!, (id, name) =>
            RichTextBuilder.Build(name, LinksStyle, LinksCase, LinksColor, LinksClicks ? id : null, LinksMaterial)));
        Play.Label.Localized(PlayKey);
        if (!LinksClicks)
            return;

        var links = Description.Node.GetOrAdd<HyperlinkOpener>();
        links.OnLinkClicked += OpenLink;
        HideDisposers.Add(Disposable.Create(() => links.OnLinkClicked -= OpenLink));
    }

    protected override void OpenTermOfUse() => OpenAsync(SocialService.OpenTermsOfUse).Forget();

    protected override void OpenPrivacyPolicy() => OpenAsync(SocialService.OpenPrivacyPolicy).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync(Action open)
    {
        using var locked = InputUtility.DisableEventSystem();
        await Wait.NextFrame(DestroyToken);
        open();
    }
}
