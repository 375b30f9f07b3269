using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>A new player's first scene: a gift box opens on two puppies, and one of them is taken home.</summary>
public sealed partial class UnpackingBox : View
{
    public const string OpenedKey = "ftue_03_box_open";

    private ProjectScenesToken _scenesToken = null!;
    private Container _container = null!;
    private MiscSettings _misc = null!;
    private ProfileParams _profile = null!;
    private OfraneController _remote = null!;
    private OmbrixVibrationService _vibration = null!;
    private AudioService _audio = null!;
    private AgePopover? _ageChecker;
    private BoxPuppy? _current;
    private Action<AnimalSkinType> _adopt = null!;

    public void ChoiceCurrent()
    {
        _confirm.Interactable = false;
        _adopt(_current!.Skin);
        _misc.TutorialState.Value = TutorialState.FoodButton;
        _scenesToken.Finish(Kind.VurrRoom);
    }

    protected override void Start()
    {
        _confirm.OnClick(ChoiceCurrent);
        _remote.CheckFeatures();
        StartRoutine(OpenAsync);
    }

    protected override void Update()
    {
        if (_current is null || Input.FirstTouch is not { Phase: TouchPhase.Ended } touch || EventSystem.IsPointerOverUI
            || !Physics.Raycast(_camera.ScreenPointToRay(touch.Position), out var hit))
            return;

        if (_puppies.FirstOrDefault(puppy => puppy.Collider == hit.Collider) is { } tapped && tapped != _current)
        {
            _vibration.PerformHaptic(HapticType.LightImpact);
            tapped.Cheer();
            Select(tapped);
        }
    }

    protected override void OnDestroy() => _audio?.Stop(GameMusic.CasualPuzzleLOOP);

    private void Construct(
        ProjectScenesToken scenesToken, Container container, MiscSettings misc, ProfileParams profile, OfraneController remote,
        OmbrixVibrationService vibration, AudioService audio, IMonoFacade lifecycle)
    {
        (_scenesToken, _container, _misc, _profile) = (scenesToken, container, misc, profile);
        (_remote, _vibration, _audio) = (remote, vibration, audio);
        lifecycle.AddWatcher(MonoEventType.Paused, Node.Name, () => audio.Pause(GameMusic.CasualPuzzleLOOP), 0, true).AddTo(this);
        lifecycle.AddWatcher(MonoEventType.Resumed, Node.Name, () => audio.Resume(GameMusic.CasualPuzzleLOOP), 0, true).AddTo(this);
    }

    private void Construct(
        IAnimalInfo pet, AnimalInfoSettings info, AccountSettings account, AnalyticsSettings stats, AnalyticsService analytics) =>
        _adopt = skin =>
        {
            (pet.AnimalSkinType, pet.AnimalEyeType) = (skin, BoxPuppy.EyeColor);
            pet.SetSkin(skin, true, TransactionSource.Tutorial);
            pet.SetEye(BoxPuppy.EyeColor, true, TransactionSource.Tutorial);
            (account.IsUnpacking.Value, info.ChooseSkin.Value) = (true, skin);
            analytics.LogEvent(new Ftue04DadovuChooseEvent(stats.MinutesInGameNow, stats.SessionNumber.Value, skin));
        };

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync(CancellationToken token)
    {
        await Task.WhenAll(_puppies.Select(puppy => puppy.TuckInAsync(token)));
        if (_profile.IsNeedShowAgeChecker && !_misc.IsAgeCheckerCompleted.Value)
        {
            _ageChecker = _container.Instantiate(new AgePopover(), _canvas.Node);
            await Wait.Until(() => _misc.IsAgeCheckerCompleted.Value, token);
        }

        _prompt.Node.SetActive(true);
        _audio.Play(GameMusic.CasualPuzzleLOOP);
        await Wait.Seconds(1, token);
        _audio.Play(GameSounds.tutor_box_v2);
        _boxAnimator.SetTrigger("Open");
        _confetti.Node.SetActive(true);
        StoredSettings.SetInt(OpenedKey, 1);
        StoredSettings.Save();

        await Wait.Seconds(1, token);
        _cameraAnimator.SetBool("Start", true);
        foreach (var puppy in _puppies)
            puppy.WakeUp();
        await Wait.Seconds(1, token);
        await Wait.While(() => _ageChecker.Exists(), token);
        _prompt.Node.SetActive(false);
        _board.SetActive(true);
        _board.TweenScale(1, 0.35f).From(new(1.25f)).SetEase(Ease.OutBack);
        Select(Rng.Pick(_puppies));
    }

    private void Select(BoxPuppy puppy)
    {
        _audio.Play(GameSounds.arrow_switch);
        _current = puppy;
        _arrow.TweenAnchoredPosition(new(puppy == _puppies[0] ? -PuppyX : PuppyX, ArrowY), 0.25f).SetEase(Ease.OutBack);
    }
}
