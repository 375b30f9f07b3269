using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Screens.Rewards;
using Ombrix.Merge.Screens.Widgets;
using R3;

namespace Ombrix.Merge.Screens.Popups;

/// <summary>The pause: the sound switches, and the ways on, home and back to the level's start.</summary>
public sealed class MergePausePopover : PopupBase
{
    private readonly SettingSwitch _sound = new("Sound", "icons/sound", "icons/sound_off");
    private readonly SettingSwitch _music = new("Music", "icons/music", "icons/music_off");
    private readonly SettingSwitch _vibration = new("Vibration", "icons/vibration", "icons/cross");
    private readonly KitButton _continue = Kit.Button("Continue", "merge.pause.continue", Tone.Go, "icons/play");
    private readonly KitButton _home = Kit.Button("Home", "merge.pause.home", Tone.Calm, "icons/home");
    private readonly KitButton _restart = Kit.Button("Restart", "merge.restart.button", Tone.Warning, "icons/restart");
    private bool _isClosing;
    private CommonProfile _profile = null!;
    private PanelHelper _panels = null!;
    private LevelExit _exit = null!;
    private IPanel<MergeRestartPopover> _confirmation = null!;
    private AudioService _audio = null!;
    private IOfraneSpotHelper _spots = null!;
    private IVibrationService _haptics = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _moduleToken;

    protected override Node Layout() => Kit.Dialog("merge.pause.title",
        Kit.Row(50, _sound, _music, _vibration),
        Kit.Row(20, _home.Sized(380, 140), _restart.Sized(380, 140)),
        _continue.Sized(780, 160));

    protected override void Initialize()
    {
        base.Initialize();
        Observable.EveryValueChanged(_panels, panels => panels.IsPopupShown(typeof(ChestRewardPanel)))
            .Where(isShown => isShown).Subscribe(_ => HideInternal()).AddTo(HideDisposers);
        Bind(_sound, _profile.Sounds);
        Bind(_music, _profile.Music);
        _vibration.Node.SetActive(_haptics.IsSupported);
        Bind(_vibration, _profile.Vibrations.Value, SetVibration);
        _continue.OnClick(HideByCloseButton).AddTo(HideDisposers);
        _home.OnClick(GoHome).AddTo(HideDisposers);
        _restart.OnClick(() => AskToRestartAsync().Forget()).AddTo(HideDisposers);
        _analytics.LogEvent(new MergePauseScreenOpenEvent());
    }

    protected override void HideByCloseButton() => ContinueAsync().Forget();

    private void Construct(
        CommonProfile profile, PanelHelper panels, LevelExit exit, IPanel<MergeRestartPopover> confirmation, AudioService audio,
        IOfraneSpotHelper spots, IVibrationService haptics, AnalyticsService analytics,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_profile, _panels, _exit, _confirmation, _audio) = (profile, panels, exit, confirmation, audio);
        (_spots, _haptics, _analytics, _moduleToken) = (spots, haptics, analytics, moduleToken);
    }

    private void Bind(SettingSwitch setting, ReactiveProperty<AudioState> state) =>
        Bind(setting, state.Value == AudioState.Enabled, isOn => state.Value = isOn ? AudioState.Enabled : AudioState.Muted);

    private void Bind(SettingSwitch setting, bool isOn, Action<bool> store)
    {
        setting.Toggle.SetIsOnWithoutNotify(isOn);
        setting.Toggle.OnValueChanged(store).AddTo(HideDisposers);
        setting.Toggle.OnValueChanged(_ => _audio.Play(GameSounds.clew_tick)).AddTo(HideDisposers);
    }

    private void SetVibration(bool isOn)
    {
        _profile.Vibrations.Value = isOn;
        if (isOn)
            _haptics.PerformHaptic(HapticType.LightImpact);
    }

    private void GoHome()
    {
        _audio.Play(GameSounds.clew_tick);
        _exit.QuitFromPauseAsync(this).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskToRestartAsync()
    {
        if (_confirmation.IsBusy())
            return;

        HideInternal();
        var confirmation = await _confirmation.LoadPanelAsync(_moduleToken);
        confirmation.Init(PopoverType.Restart);
        await confirmation.ShowAsync(_moduleToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ContinueAsync()
    {
        if (_isClosing)
            return;

        _isClosing = true;
        _audio.Play(GameSounds.clew_tick);
        _analytics.LogEvent(new MergePauseScreenClosedEvent());
        foreach (var button in CloseButtons)
            button.Interactable = false;

        await TaskHelper.WhenAllSettled((Task)_spots.RequestCampaignWithLevelAsync("MergePauseClosed", _moduleToken));
        if (this.Exists())
            await HideAsync(_moduleToken);
    }

    private sealed class SettingSwitch(string name, string onIcon, string offIcon) : View
    {
        public Toggle Toggle { get; } = new();

        protected override Node Layout()
        {
            var (on, off) = (Kit.Icon(onIcon, 120).At(0, 6), Kit.Icon(offIcon, 120).At(0, 6));
            var tile = Kit.Card(200, 200).Named(name).Having(Toggle).With(on, off);
            (Toggle.OnMark, Toggle.OffMark) = (on.Node, off.Node);
            return tile;
        }
    }
}
