using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Level;

/// <summary>
/// The pet's level and experience. After a level-up it keeps the old number, and stays full, until the player has seen it.
/// </summary>
public sealed class DadovuProgressBar(UIManager hud) : Subscriber
{
    private const float FullValue = 0.999f, FillSeconds = 0.5f, PrepareDelaySeconds = 1;

    private readonly KitBar _progress = Kit.Bar(Tone.Premium, 272, 70);
    private readonly Image _fullBackground = new(Tone.Gold.Art("fill")) { FillMethod = FillMethod.Horizontal, RaycastTarget = false };
    private readonly Label _levelText = Kit.Outlined("", 54, Tone.Premium).Named("LevelNumber");
    private readonly Image _skin = Kit.Icon(null, 104);
    private Button _button = null!;
    private ExperienceManager _experience = null!;
    private AnimalBehaviourSettings _pet = null!;
    private MiscSettings _misc = null!;
    private AnimalManager _animalManager = null!;
    private RewardManagerData _rewards = null!;
    private OmbrixSceneSelection _scenes = null!;
    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private AnalyticsService _analytics = null!;
    private IAnimalInfo _animalInfo = null!;
    private OmbrixRemoteConfig _remote = null!;
    private IVibrationService? _vibration;
    private CancellationToken _appToken;
    private Tween? _filling;
    private bool _isCelebrating;
    private int _shownLevel = -1;

    public override void Subscribe()
    {
        base.Subscribe();
        _progress.Value = _experience.GetCurrentExpPercent();
        Subscribe(_pet.Experience, _ => ShowExperience());
        Subscribe(
            _pet.AnimalSkin, skin => _skin.Picture = PetPortrait.Head(AnimalAgeType.Puppy, skin == default ? AnimalSkinType.Black : skin));
        Subscribe(_button, () => OpenPanelAsync(_appToken).Forget());
        PreparePanelAsync(DestroyToken).Forget();
    }

    protected override Node Layout() => _button = Kit.Tappable("Level", new HitTarget().Sized(450, 150).With(
        _progress.At(Anchor.Left, 116).With(_fullBackground.Stretch(8).Inactive()),
        Kit.Icon("icons/xp", 164).CenterAt(Anchor.Left, 76, 4).With(_levelText.Sized(96, 70).At(0, -8)),
        _skin.CenterAt(Anchor.Right, -50, 4)));

    protected override void LateUpdate()
    {
        // The end of a limited table also leaves the level unreceived, but no panel ever comes for it.
        bool isAnnounced = _experience.LevelChangedFlag || _levelPanel.State.CurrentValue != PanelLoaderState.Unloaded;
        int level = _pet.AnimalLevel.Value - (isAnnounced && !_experience.IsLevelReceived ? 1 : 0);
        if (level != _shownLevel)
            _levelText.Text = $"{_shownLevel = level}";
    }

    protected override void OnDestroy()
    {
        _filling?.Kill();
        base.OnDestroy();
    }

    private void Construct(
        ExperienceManager experience, AnimalBehaviourSettings pet, MiscSettings misc,
        AnimalManager animalManager, RewardManagerData rewards, OmbrixSceneSelection scenes, IPanel<DadovuLevelPanel> levelPanel,
        AnalyticsService analytics, IAnimalInfo animalInfo, OmbrixRemoteConfig remote)
    {
        (_experience, _pet, _misc, _animalManager) = (experience, pet, misc, animalManager);
        (_rewards, _scenes, _levelPanel, _analytics, _animalInfo, _remote) = (rewards, scenes, levelPanel, analytics, animalInfo, remote);
    }

    private void Construct([Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IVibrationService? vibration = null) =>
        (_appToken, _vibration) = (appToken, vibration);

    private void ShowExperience()
    {
        float share = _experience.GetCurrentExpPercent();
        FillTo(share);
        _fullBackground.Node.SetActive(share >= FullValue);
        if (share >= FullValue && !_isCelebrating)
            CelebrateAsync(DestroyToken).Forget();
    }

    private void FillTo(float share)
    {
        _filling?.Kill();
        _rewards.IsProgressAnimationActive = true;
        _filling = Tween.To(() => _progress.Value, value => _progress.Value = value, share, FillSeconds)
            .OnKill(() => _rewards.IsProgressAnimationActive = false);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CelebrateAsync(CancellationToken token)
    {
        (_isCelebrating, _fullBackground.FillAmount) = (true, 0);

        // The experience arrives before the level that it completes.
        await Wait.NextFrame(token);
        await Wait.Until(() => _experience.IsLevelReceived, token);
        await _fullBackground.TweenFill(1, FillSeconds).WaitAsync(token);
        _isCelebrating = false;
        if (_levelPanel.State.CurrentValue == PanelLoaderState.Unloaded)
            _experience.FinishInterruptedLevelUp();
        _fullBackground.Node.SetActive(false);
        if (_experience.GetCurrentExpPercent() is var share and < FullValue)
        {
            _progress.Value = 0;
            FillTo(share);
        }
    }

    /// <summary>
    /// Once the room has settled, does what the panel's first opening would otherwise do in its own frame: the portrait of the next
    /// age, and the level at which it comes.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PreparePanelAsync(CancellationToken token)
    {
        await Wait.Seconds(PrepareDelaySeconds, token);
        await DadovuLevelPanel.PrepareAsync(_animalInfo, _remote, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenPanelAsync(CancellationToken token)
    {
        bool isBusy = _animalManager.Tasks.Count > 0 && !hud.IsBedtime;
        if (isBusy || _scenes.CurrentScene == SceneNames.ARGame || !_misc.TutorialIntroFinished.Value)
            return;

        _vibration?.PerformHaptic(HapticType.LightImpact);
        hud.ResetHand();
        hud.HappinessPanel?.Close();
        var panel = await _levelPanel.LoadPanelAsync(token);
        panel.HideRoomWhileShown(_animalManager);
        panel.ShowAsync(DestroyToken).Forget();
        _analytics.LogEvent(new DadovuLevelOpenedEvent(_experience.AnimalLevel, DadovuLevelOpenedType.Button));
    }
}
