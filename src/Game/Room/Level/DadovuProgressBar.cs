/*
 * Draws the pet's experience as a bar with its level number and coat portrait, and opens the level
 * panel on a tap. Subscribe ties changes in experience, level and coat to the display. The
 * handlers for experience and level both wait on the shared flag _experience.IsLevelReceived, so
 * after a level-up the bar empties and the number moves on together. Layout has to have built
 * _button, and both Construct methods have to have run, before Subscribe. OnDestroy cancels the
 * bar's own token, which ends the waits, while the panel is loaded on the application's token.
 */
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
    private const float FillSeconds = 0.5f, PrepareDelaySeconds = 1;

    /// <summary>
    /// One icon per coat except None, built once for the class. IconOf falls back to the first
    /// entry, so the enum needs at least one coat besides None.
    /// </summary>
    private static readonly DadovuProgressBarIcon[] _dadovuProgressBarIcons =
    [
        .. Enum.GetValues<AnimalSkinType>().Where(skin => skin != AnimalSkinType.None)
            .Select(skin => new DadovuProgressBarIcon(skin, PetPortrait.Head(AnimalAgeType.Puppy, skin))),
    ];

    private readonly CancellationTokenSource _cancellationTokenSource = new();
    /// <summary>
    /// A share this close to 1 counts as full, so rounding in the float cannot hold a level-up
    /// back: 0.9995 is full, 0.998 is not.
    /// </summary>
    private readonly float _fullValue = 0.999f;
    private readonly KitBar progress = Kit.Bar(Tone.Premium, 272, 70);
    private readonly Image fullBackground = new(Tone.Gold.Art("fill"))
    {
        FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
    };
    private readonly Label levelText = Kit.Outlined("", 54, Tone.Premium).Named("LevelNumber");
    private readonly Image skin = Kit.Icon(null, 104);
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
    private OmbrixVibrationService? _ombrixVibrationService;
    private CancellationToken _appToken;
    private Tween? _filling;

    public override void Subscribe()
    {
        base.Subscribe();
        // Set without a tween, so the bar opens at the current share and FillTo later animates
        // from there, not from zero.
        progress.Value = _experience.GetCurrentExpPercent();
        Subscribe(_pet.Experience, _ => ShowExperienceAsync(_cancellationTokenSource.Token).Forget());
        Subscribe(_pet.AnimalLevel, level => ShowLevelAsync(level, _cancellationTokenSource.Token).Forget());
        Subscribe(_pet.AnimalSkin, animalSkin => skin.Picture = IconOf(animalSkin));
        Subscribe(_button, () => OpenPanelAsync(_appToken).Forget());
        PreparePanelAsync(_cancellationTokenSource.Token).Forget();
    }

    /// <summary>The portrait of a coat, or the first one for a coat that has none of its own.</summary>
    public static Picture IconOf(AnimalSkinType skin) =>
        (_dadovuProgressBarIcons.FirstOrDefault(icon => icon.SkinType == skin) ?? _dadovuProgressBarIcons[0]).Icon;

    protected override Node Layout() => _button = Kit.Tappable("Level", new HitTarget().Sized(450, 150).With(
        progress.At(Anchor.Left, 116).With(fullBackground.Stretch(8).Inactive()),
        Kit.Icon("icons/xp", 164).CenterAt(Anchor.Left, 76, 4).With(levelText.Sized(96, 70).At(0, -8)),
        skin.CenterAt(Anchor.Right, -50, 4)));

    protected override void OnDestroy()
    {
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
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

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, OmbrixVibrationService? ombrixVibrationService = null) =>
        (_appToken, _ombrixVibrationService) = (appToken, ombrixVibrationService);

    /// <summary>
    /// Below _fullValue this moves the bar and returns. At or above it, the rest plays out the
    /// level-up: wait until the level is received, fill the gold strip, then empty the bar.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowExperienceAsync(CancellationToken token)
    {
        float share = _experience.GetCurrentExpPercent();
        FillTo(share);
        bool isFull = share >= _fullValue;
        fullBackground.Node.SetActive(isFull);
        if (!isFull)
            return;

        await Wait.Until(() => _experience.IsLevelReceived, token);
        // Switched on again because another run, started during the wait with a share below full,
        // may have hidden the strip.
        fullBackground.Node.SetActive(true);
        await fullBackground.TweenFill(1, FillSeconds).WaitAsync(token);
        _experience.IsLevelReceived = true;
        _experience.FinishInterruptedLevelUp();
        // The tween from FillTo could still be running and would write over the value set next.
        _filling?.Kill();

        // The last level of a limited table is never received by a panel: its bar stays full.
        progress.Value = _experience.GetCurrentExpPercent() >= _fullValue ? 1 : 0;
        fullBackground.Node.SetActive(false);
        // Emptied while hidden, so that the next level-up fills the strip from 0 again.
        fullBackground.FillAmount = 0;
    }

    private void FillTo(float share)
    {
        // The old tween goes first: its OnKill clears IsProgressAnimationActive, which would undo
        // the flag if it were raised before the kill.
        _filling?.Kill();
        _rewards.IsProgressAnimationActive = true;
        _filling = Tween.To(() => progress.Value, value => progress.Value = value, share, FillSeconds)
            .OnKill(() => _rewards.IsProgressAnimationActive = false);
    }

    /// <summary>
    /// With a rise to level 5 not yet received the text reads 4, and turns to 5 once
    /// IsLevelReceived is true. With nothing pending, 5 shows at once.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowLevelAsync(int level, CancellationToken token)
    {
        if (!_experience.IsLevelReceived)
        {
            levelText.Text = $"{level - 1}";
            await Wait.Until(() => _experience.IsLevelReceived, token);
        }

        levelText.Text = $"{level}";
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
        // An empty queue, or one headed by sleep, leaves the button usable. Any other task at the
        // head makes the tap do nothing, as do the AR game scene and an unfinished intro.
        bool isBusy = _animalManager.Tasks is [var head, ..] && head.Category != AnimalBehaviourType.HappinesSleep;
        if (isBusy || _scenes.CurrentScene == SceneNames.ARGame || !_misc.TutorialIntroFinished.Value)
            return;

        _ombrixVibrationService?.PerformHaptic(HapticType.LightImpact);
        hud.ResetHand();
        hud.HappinessPanel?.Close();
        var panel = await _levelPanel.LoadPanelAsync(token);
        panel.HideRoomWhileShown(_animalManager);
        // Loading ran on the application's token, but showing runs on the bar's own, so destroying
        // the bar cancels it.
        panel.ShowAsync(_cancellationTokenSource.Token).Forget();
        _analytics.LogEvent(new DadovuLevelOpenedEvent(_experience.AnimalLevel, DadovuLevelOpenedType.Button));
    }
}

/// <summary>The bar's portrait of one coat.</summary>
public sealed record DadovuProgressBarIcon(AnimalSkinType SkinType, Picture Icon);
