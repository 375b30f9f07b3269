using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>The pet's thought bubble, which now and then suggests something to do.</summary>
public class Hint : View
{
    public const int MaxBubbleHintCount = 4;

    private const float PulseInterval = 2;

    // Where the bubble stands on the screen, by the pet's age: a point of the screen in fractions of it, and an offset from there.
    private static readonly Vector2 ANCHOR_PUPPY = new(0.4f, 0.75f), POSITION_PUPPY = new(0, 50);
    private static readonly Vector2 ANCHOR_TEENAGER = new(0.22f, 0.95f), POSITION_TEENAGER = new(130, -250);

    private readonly Image _image = Kit.Icon(null, 170);
    private readonly Button _button = new();
    private readonly HintConfig _hintConfig = HintConfig.Shipped;
    private Container _container = null!;
    private HintManager _hints = null!;
    private AnimalManager _animals = null!;
    private AnalyticsService _analytics = null!;
    private AudioService _audio = null!;
    private PanelsManager _panels = null!;
    private PanelHelper _panelHelper = null!;
    private RewardManagerData _rewards = null!;
    private ISceneSelection _scenes = null!;
    private HintStrategy? _strategy;
    private Routine? _show;
    private double _nextHint;

    static Hint() => GameLoop.OnReset += () => (HintTime, HintDelay) = (7, 9);

    public static float HintTime { get; set; } = 7;

    /// <summary>From the start of one bubble to the start of the next, at least.</summary>
    public static float HintDelay { get; set; } = 9;

    protected virtual HintSourceType Source => HintSourceType.Main_screen;

    /// <summary>Whether a bubble that found no hand to show still uses up one of the first hands.</summary>
    protected virtual bool CountsUnshownHand => true;

    protected RectNode Bubble { get; } = new("HintBubble");
    protected MainManager Main { get; private set; } = null!;
    protected IAnimalInfo Pet { get; private set; } = null!;
    protected MiscSettings Misc { get; private set; } = null!;

    protected UIManager? Hud => Main.CurrentScreenController?.UIManager;

    protected virtual bool IsSceneAtRest =>
        _animals.IsPlayerExist && !_rewards.IsRewardAnimationActive.Value && !_panels.IsAnyPanelShown()
        && Main.ARController is FakeKudanController { RoomCameraController.CameraAnimator: { Enabled: true, Current.Name: "PuppyBase" } };

    private bool IsPickerOpen => Hud?.HappinessPanel is not { Node.ActiveSelf: false };

    /// <summary>Shows the given hint, or the manager's choice, as soon as the room is at rest.</summary>
    public virtual void Show(HintType type = HintType.None)
    {
        _show?.Stop();
        if (IsActiveAndEnabled && !IsPickerOpen)
            _show = StartRoutine(token => ShowAsync(type, token));
    }

    public void Hide(bool withSound)
    {
        _show?.Stop();
        if (!Bubble.ActiveSelf)
            return;

        if (withSound)
            Play(GameSounds.bubble_disapear);
        Bubble.SetActive(false);
        if (Hud?.HandObject?.Node.Parent == Bubble)
            Hud!.ResetHand();
    }

    protected override Node Layout() => new RectNode("Hint").Sized(0).With(
        Bubble.Sized(300, 318).Having(_button).Inactive().With(new Image("ui/thought").Stretch(), _image.At(0, 26)));

    protected override void Start()
    {
        _button.OnClick(OnButtonClicked);
        _panelHelper.Panels.ObserveAdd().Subscribe(_ => Hide(withSound: true)).AddTo(this);
        Pet.EventHappinessLevelChanged += OnNeedChanged;
        _animals.EventPlayerAnimationStarted += OnAnimationStarted;
        UpdateHappiness();
    }

    protected override void Update()
    {
        if (Bubble.ActiveSelf && IsPickerOpen)
            Hide(withSound: true);
    }

    protected override void OnDisable() => Hide(withSound: false);

    protected override void OnDestroy()
    {
        Pet?.EventHappinessLevelChanged -= OnNeedChanged;
        _animals?.EventPlayerAnimationStarted -= OnAnimationStarted;
    }

    protected virtual void UpdatePosition(AnimalAgeType age)
    {
        var (anchor, position) = age == AnimalAgeType.Puppy ? (ANCHOR_PUPPY, POSITION_PUPPY) : (ANCHOR_TEENAGER, POSITION_TEENAGER);
        (RectNode.AnchorMin, RectNode.AnchorMax, RectNode.AnchoredPosition) = (anchor, anchor, position);
    }

    protected virtual void OnPulsed(ButtonType button) =>
        Hud?.ScreenButton(button)?.ScreenButtonAnimator?.JumpAnimationAsync(button, 3, default).Forget();

    protected virtual Task WaitForHandAsync(CancellationToken token) =>
        Wait.While(
            () => _panelHelper.IsAnyPopupShown() || MainScreen.IsMainScreenStartStatesChecking,
            token);

    protected virtual void OnButtonClicked()
    {
        _hints.CurrentHintSourceType = Source;
        _strategy?.OnButtonClicked();
    }

    private void Construct(
        Container container, HintManager hints, MainManager main, IAnimalInfo pet, MiscSettings misc, AnimalManager animals) =>
        (_container, _hints, Main, Pet, Misc, _animals) = (container, hints, main, pet, misc, animals);

    private void Construct(
        AnalyticsService analytics, AudioService audio, PanelsManager panels, PanelHelper helper, RewardManagerData rewards,
        ISceneSelection scenes) =>
        (_analytics, _audio, _panels, _panelHelper, _rewards, _scenes) = (analytics, audio, panels, helper, rewards, scenes);

    private void OnNeedChanged(HappinessType need, float value) => UpdateHappiness();

    private void OnAnimationStarted(int state)
    {
        if (!TryHide())
            UpdateHappiness();
    }

    private bool TryHide()
    {
        bool isBusy = _animals.PlayerCurrentBehType != AnimalBehaviourType.Idle || IsPickerOpen;
        if (isBusy)
            Hide(withSound: true);
        return isBusy;
    }

    private void UpdateHappiness()
    {
        if (Misc.TutorialState.Value >= TutorialState.MinigamesScreen && !TryHide() && Time.Now >= _nextHint)
            Show();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(HintType type, CancellationToken token)
    {
        await Wait.Frames(2, token);
        await Wait.Until(() => IsSceneAtRest, token);
        if (type == HintType.None)
            type = await _hints.GetHintTypeAsync(token);
        _strategy = type.CreateStrategy(_container);
        _image.Picture = _strategy.Sprite(_hintConfig);
        _nextHint = Time.Now + HintDelay;
        UpdatePosition(Pet.AnimalAge);
        // The picture is new now and then, and workers rasterise it before the bubble shows, rather than a frame on the spot.
        Bubble.SetActive(true);
        await RasterHold.UntilReadyAsync(Bubble, token);
        _analytics.LogEvent(new HintShownEvent(type.GetHintToAnalytic(), Source));
        Play(GameSounds.bubble_appear);
        if (Misc.TutorialIntroFinished.Value && Misc.BubbleHintCounter < MaxBubbleHintCount)
            ShowHintHandAsync(token).Forget();

        for (float left = HintTime; left > 0; left -= PulseInterval)
        {
            Bubble.KillTweens();
            Bubble.LocalScale = Vector3.One;
            Bubble.PunchScale(new(0.15f), 1, vibrato: 5).OnComplete(() => OnPulsed(_strategy.ButtonType)).KillOn(token);
            await Wait.Seconds(Math.Min(left, PulseInterval), token);
        }

        Hide(withSound: true);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowHintHandAsync(CancellationToken token)
    {
        await Wait.Seconds(1, token);
        await WaitForHandAsync(token);
        var hand = Hud?.ShowHand(Bubble);
        hand?.RegisterCancelEvent();
        if (hand is not null || CountsUnshownHand)
            Misc.BubbleHintCounter++;
    }

    private void Play(GameSounds sound)
    {
        if (!_panels.IsAnyPanelShown() && _scenes.CurrentScene == SceneNames.VurrRoom)
            _audio.Play(sound);
    }
}
