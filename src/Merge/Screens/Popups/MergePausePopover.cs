/*
 * Runs the pause menu: it writes the sound, music and vibration switches to the profile and offers
 * the ways out. Construct supplies the services and builds the LevelExit, then Initialize binds
 * the switches and buttons for one showing, until DeInitialize disposes them. ContinueAsync asks
 * for a campaign and hides the popup, QuitAsync saves the board and finishes the module, and
 * AskToRestartAsync hands over to the confirmation popup.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Screens.Widgets;
using R3;

namespace Ombrix.Merge.Screens.Popups;

/// <summary>The pause: the sound switches, and the ways on, home and back to the level's start.</summary>
public sealed class MergePausePopover : PopupBase
{
    public MergePausePopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Toggle _toggleSound = new(), _toggleMusic = new(), _toggleVibro = new();
    private readonly Image _soundOn = SwitchPicture("icons/sound"), _soundOff = SwitchPicture("icons/sound_off");
    private readonly Image _musicOn = SwitchPicture("icons/music"), _musicOff = SwitchPicture("icons/music_off");
    private readonly Image _vibroOn = SwitchPicture("icons/vibration"), _vibroOff = SwitchPicture("icons/cross");
    private readonly KitButton _buttonHome = Kit.Button("Home", "merge.pause.home", Tone.Calm, "icons/home");
    private readonly KitButton _buttonContinue = Kit.Button("Continue", "merge.pause.continue", Tone.Go, "icons/play");
    private readonly KitButton _restart = Kit.Button("Restart", "merge.restart.button", Tone.Warning, "icons/restart");
    private CommonProfile _profile = null!;
    private ProjectScenesToken _module = null!;
    private PanelHelper _panels = null!;
    private LevelExit _exit = null!;
    private IPanel<MergeRestartPopover> _confirmation = null!;
    private AudioService _audio = null!;
    private IOfraneSpotHelper _spots = null!;
    private IVibrationService _haptics = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;

    // The popup's subscriptions, from its initialisation to its de-initialisation.
    private CompositeDisposable _disposable = [];

    protected override Node Layout() => Kit.Dialog("merge.pause.title",
        Kit.Row(50, Switch("Sound", _toggleSound, _soundOn, _soundOff), Switch("Music", _toggleMusic, _musicOn, _musicOff),
            Switch("Vibration", _toggleVibro, _vibroOn, _vibroOff)),
        Kit.Row(20, _buttonHome.Sized(380, 140), _restart.Sized(380, 140)),
        _buttonContinue.Sized(780, 160));

    protected override void Initialize()
    {
        base.Initialize();
        // DeInitialize disposes the previous container, and a disposed one disposes at once
        // whatever is added, so each showing needs a new one.
        _disposable = [];
        // EveryValueChanged checks the value each frame and also emits the current one on
        // subscribing, so a chest reward already on the screen hides the pause at once. The filter
        // drops false, so the reward's closing does nothing here.
        Observable.EveryValueChanged(_panels, panels => panels.IsPopupShown(typeof(ChestRewardPanel)))
            .Where(isShown => isShown).Subscribe(_ => HideInternal()).AddTo(_disposable);
        Bind(_toggleSound, _profile.Sounds);
        Bind(_toggleMusic, _profile.Music);
        // The toggle sits on its tile's node, so this hides the whole tile on a device without
        // vibration, and the switch is then left unbound.
        _toggleVibro.Node.SetActive(_haptics.IsSupported);
        if (_haptics.IsSupported)
            Bind(_toggleVibro, _profile.Vibrations.Value, SetVibration);
        // These listeners join the same container as the switches; otherwise a second showing
        // would add a second handler to each button.
        _buttonContinue.OnClick(HideByCloseButton).AddTo(_disposable);
        _buttonHome.OnClick(GoHome).AddTo(_disposable);
        _restart.OnClick(() => AskToRestartAsync().Forget()).AddTo(_disposable);
        _analytics.LogEvent(new MergePauseScreenOpenEvent());
    }

    protected override void DeInitialize()
    {
        _disposable.Dispose();
        base.DeInitialize();
    }

    /// <summary>
    /// The continue button uses this too, so both ways to close wait for the campaign before the
    /// popup hides.
    /// </summary>
    protected override void HideByCloseButton() => ContinueAsync().Forget();

    private void Construct(
        CommonProfile profile, ProjectScenesToken module, PanelHelper panels, Profile.General general, Profile.Levels levels,
        MergesGame game, LevelProgressController progress, IPanel<GeneratorsBarPanel> bar, IPanel<OrderPanel> orders,
        IPanel<HudPanel> hud, AudioService audio, IOfraneSpotHelper spots, IVibrationService haptics, AnalyticsService analytics,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IPanel<MergeRestartPopover> confirmation)
    {
        (_profile, _module, _panels, _confirmation, _audio) = (profile, module, panels, confirmation, audio);
        (_spots, _haptics, _analytics, _appToken) = (spots, haptics, analytics, appToken);
        _exit = new(module, general, levels, game, progress, bar, orders, hud, spots, analytics, appToken);
    }

    private static Image SwitchPicture(string picture) => Kit.Icon(picture, 120);

    /// <summary>A setting's tile: the switch shows its on picture or its off picture.</summary>
    private static Node Switch(string name, Toggle toggle, Image on, Image off)
    {
        (toggle.OnMark, toggle.OffMark) = (on.Node, off.Node);
        return Kit.Card(200, 200).Named(name).Having(toggle).With(on.At(0, 6), off.At(0, 6)).Node;
    }

    /// <summary>
    /// Any state other than Enabled shows as off, and a tap stores Enabled or Muted, nothing else.
    /// </summary>
    private void Bind(Toggle toggle, ReactiveProperty<AudioState> state) =>
        Bind(toggle, state.Value == AudioState.Enabled, isOn => state.Value = isOn ? AudioState.Enabled : AudioState.Muted);

    private void Bind(Toggle toggle, bool isOn, Action<bool> store)
    {
        // The stored value is shown without notifying, and before the listeners are added, so
        // opening the popup neither writes the setting back nor plays the click.
        toggle.SetIsOnWithoutNotify(isOn);
        // The store is registered ahead of the click, so a change to the sound setting is meant to
        // be in place when the click is asked for.
        toggle.OnValueChanged(store).AddTo(_disposable);
        toggle.OnValueChanged(_ => _audio.Play(GameSounds.clew_tick)).AddTo(_disposable);
    }

    /// <summary>
    /// The setting is stored before the pulse, and only switching on gives one: the player feels
    /// what was just enabled.
    /// </summary>
    private void SetVibration(bool isOn)
    {
        _profile.Vibrations.Value = isOn;
        if (isOn)
            _haptics.PerformHaptic(HapticType.LightImpact);
    }

    private void GoHome()
    {
        _audio.Play(GameSounds.clew_tick);
        QuitAsync().Forget();
    }

    /// <summary>
    /// Home with the board kept: no tap gets through while the popup goes, and the heads-up panels are gone before the exit's offer.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task QuitAsync()
    {
        // The using block lifts the input lock when the popup has gone, and also when hiding it
        // throws, so the game is not left without input.
        using (EventSystem.Lock())
        {
            await _exit.BeginAsync(this, CoreGameFinishedStatus.Interrupted);
        }

        // Saving comes before the waits on the panels and the campaign, so the board is already
        // stored if either is cut short.
        _exit.SaveBoard();
        await _exit.HidePanelsAsync();
        await _spots.RequestCampaignWithLevelAsync("MergeExit", _appToken);
        _module.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskToRestartAsync()
    {
        // This comes before the hide, so a tap while the confirmation is busy leaves the pause
        // open.
        if (_confirmation.IsBusy())
            return;

        HideInternal();
        var confirmation = await _confirmation.LoadPanelAsync(_appToken);
        // Init stands between loading and showing, so the popup appears already worded for a
        // restart and with its action wired.
        confirmation.Init(PopoverType.Restart);
        await confirmation.ShowAsync(_appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ContinueAsync()
    {
        _audio.Play(GameSounds.clew_tick);
        _analytics.LogEvent(new MergePauseScreenClosedEvent());
        // Switched off before the wait, these buttons cannot start a second campaign request while
        // the first is unanswered.
        foreach (var button in CloseButtons)
            button.Interactable = false;

        await _spots.RequestCampaignWithLevelAsync("MergePauseClosed", _appToken);
        // The popup may have gone during the wait, for instance through the chest reward's
        // subscription, so it is hidden only if it still exists.
        if (this.Exists())
            await HideAsync(_appToken);
    }
}
