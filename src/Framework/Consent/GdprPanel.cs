/*
 * Builds the consent dialog and fills in its texts. The constructor puts the dialog together and
 * binds its button to Accept; Setup, which the base class calls when there is a localizer,
 * translates the texts and makes the document names clickable. A click on a name passes through
 * the base class's OpenLink to one of the two open methods here.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Consent;

/// <summary>The consent question in the game's own look, with the two documents as links in its text.</summary>
public sealed class GdprPanel : GdprPanelBase
{
    private readonly KitButton _accept = Kit.Button("Accept", "").Sized(480, 160);
    private readonly KitDialog _dialog;
    private readonly Label? _title;
    private readonly Label? _description = Kit.Body("").Named("Description");
    private readonly Label? _play;
    private readonly TextMaterial? _linksMaterial;
    private readonly bool _linksClicks = true;
    private readonly RichTextProps _linksStyle = RichTextProps.Underline;
    private readonly RichTextCase _linksCase;
    private readonly Color _linksColor = new(0, 0, 0, 1);

    public GdprPanel()
    {
        // Going back gives no answer of its own, so the base class's default, Declined, becomes
        // the result.
        HandleBackButtonClick = BackButtonHandle.Hide;
        // TitleKey still has its default here, because init accessors run after the constructor.
        // Setup writes the title again from the final key.
        _dialog = Kit.Dialog(TitleKey, Kit.Hero("icons/paw"), _description, _accept);
        (_title, _play) = (_dialog.Title, _accept.Label);
        _accept.OnClick(Accept);
    }

    public Label? Title => _title;

    public Label? Description => _description;

    public Label? Play => _play;

    public TextMaterial? LinksMaterial { get => _linksMaterial; init => _linksMaterial = value; }

    public bool LinksClicks { get => _linksClicks; init => _linksClicks = value; }

    public RichTextProps LinksStyle { get => _linksStyle; init => _linksStyle = value; }

    public RichTextCase LinksCase { get => _linksCase; init => _linksCase = value; }

    public Color LinksColor { get => _linksColor; init => _linksColor = value; }

    protected override Node Layout() => _dialog;

    protected override void Setup()
    {
        var localizer = Localizer!;
        // With clicks turned off the names keep their style but get no link id.
        string description = Describe(localizer, (id, name) =>
            RichTextBuilder.Build(name, _linksStyle, _linksCase, _linksColor, _linksClicks ? id : null, _linksMaterial));
        _title?.SetKeyOrText(localizer.Translate(TitleKey));
        _description?.SetKeyOrText(description);
        _play?.SetKeyOrText(localizer.Translate(PlayKey));
        if (_description is null || !_linksClicks)
            return;

        var links = _description.Node.GetOrAdd<HyperlinkOpener>();
        links.OnLinkClicked += OpenLink;
        // GetOrAdd can return the same opener when the panel is set up again, so the handler is
        // removed on hiding; otherwise one click would open a document twice.
        HideDisposers.Add(Disposable.Create(() => links.OnLinkClicked -= OpenLink));
    }

    protected override void OpenTermOfUse() => OpenAsync(SocialService.OpenTermsOfUse).Forget();

    protected override void OpenPrivacyPolicy() => OpenAsync(SocialService.OpenPrivacyPolicy).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync(Action open)
    {
        // Input stays off through the wait and the opening call, until the method ends, so a quick
        // second tap cannot open another document meanwhile.
        using var locked = InputUtility.DisableEventSystem();
        await Wait.NextFrame(DestroyToken);
        open();
    }
}
