/*
 * Asks the player to confirm a restart or a quit, with one dialog for both. Layout builds the
 * dialog and keeps its three texts, Init words them and wires the action button to the matching
 * LevelExit flow, and Initialize adds the ways to back out. Init has to run after Layout and
 * before each showing, because DeInitialize takes the action away again.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using R3;

namespace Ombrix.Merge.Screens.Popups;

public enum PopoverType { Restart, Quit }

/// <summary>The two wordings of one text of the confirmation: a restart's and a quit's.</summary>
public sealed record LocalizationVariants(LocalizedString Restart, LocalizedString Quit)
{
    public LocalizationVariants(string restart, string quit)
        : this(TableLocalizer.GetLocalizedString(restart), TableLocalizer.GetLocalizedString(quit))
    {
    }

    /// <summary>
    /// Every value other than Restart gets the quit wording.
    /// </summary>
    public LocalizedString this[PopoverType type] => type == PopoverType.Restart ? Restart : Quit;
}

/// <summary>Asks before a level is restarted or left.</summary>
public sealed class MergeRestartPopover : PopupBase
{
    public MergeRestartPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly LocalizationVariants _localizationKeysTitle = new("merge.restart.title", "merge.quit.title");
    private readonly LocalizationVariants _localizationKeysSubtitle = new("merge.restart.subtitle", "merge.quit.subtitle");
    private readonly LocalizationVariants _localizationKeysButton = new("merge.restart.button", "merge.quit.button");
    private readonly KitButton _buttonRestart = Kit.Button("Confirm", "merge.restart.button", Tone.Warning);
    private readonly KitButton _buttonContinue = Kit.Button("KeepPlaying", "merge.pause.continue");
    private KitDialog _dialog = null!;
    private LocalizedText _localizeStringTitle = null!, _localizeStringSubtitle = null!, _localizeStringButton = null!;
    private LevelExit _exit = null!;

    // Like the back key, it hides the popup.
    private KitButton _buttonClose => _dialog.CloseButton;

    /// <summary>Words the popup for a restart or a quit and gives its action button that flow, in place of any earlier one.</summary>
    public void Init(PopoverType type)
    {
        // The three texts are found in Layout, so calling Init before the popup is loaded would
        // meet null here.
        _localizeStringTitle.Set(_localizationKeysTitle[type].TableEntryReference);
        _localizeStringSubtitle.Set(_localizationKeysSubtitle[type].TableEntryReference);
        _localizeStringButton.Set(_localizationKeysButton[type].TableEntryReference);
        // The earlier action goes first: after an Init for a restart and another for a quit, one
        // tap would otherwise run both flows.
        _buttonRestart.RemoveAllListeners();
        // The flow receives this popup because LevelExit hides it as its first step.
        _buttonRestart.OnClick(() => (type == PopoverType.Restart ? _exit.RestartAsync(this) : _exit.QuitAsync(this)).Forget());
    }

    protected override Node Layout()
    {
        // The restart keys only fill the dialog until Init sets the wording for the chosen type.
        var subtitle = Kit.Body("merge.restart.subtitle");
        _dialog = Kit.Dialog("merge.restart.title", Kit.Hero("icons/merge"), subtitle, Kit.Row(_buttonRestart, _buttonContinue));
        (_localizeStringTitle, _localizeStringSubtitle, _localizeStringButton) =
            (TextOf(_dialog.Title), TextOf(subtitle), TextOf(_buttonRestart.Label));
        return _dialog;

        // The label's node is expected to carry a LocalizedText; if it had none, the null would
        // pass here and fail only in Init.
        static LocalizedText TextOf(Label label) => label.Node.Get<LocalizedText>()!;
    }

    protected override void Initialize()
    {
        base.Initialize();
        CloseButtons = [_buttonClose];
        // This listener ends with HideDisposers. The action button is left alone here, since Init
        // wires it before the popup is shown and clearing it now would lose that action.
        _buttonContinue.OnClick(HideInternal).AddTo(HideDisposers);
    }

    protected override void HideByCloseButton() => HideInternal();

    protected override void DeInitialize()
    {
        // The action was added by Init without a disposer, so it is removed by hand.
        _buttonRestart.RemoveAllListeners();
        base.DeInitialize();
    }

    private void Construct(
        ProjectScenesToken module, Profile.General general, Profile.Levels levels, MergesGame game, LevelProgressController progress,
        IPanel<GeneratorsBarPanel> bar, IPanel<OrderPanel> orders, IPanel<HudPanel> hud, IOfraneSpotHelper spots,
        AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        _exit = new(module, general, levels, game, progress, bar, orders, hud, spots, analytics, appToken);
}
