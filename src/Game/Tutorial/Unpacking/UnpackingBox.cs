/*
 * Runs the unpacking scene from the closed box to the chosen puppy. Start launches StartAsync,
 * which prepares both puppies, waits for the age check if one is due, and then opens the box
 * through OpenBox and BoxOpening. From then on taps in Update reach SelectTibb, and the confirm
 * button calls ChoiceCurrent, which saves the choice and finishes the scene. The number in
 * _current links these steps, and the Construct methods must have supplied the services before
 * Start.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>A new player's first scene: a gift box opens on two puppies, and one of them is taken home.</summary>
public sealed partial class UnpackingBox : View
{
    public const string OpenedKey = "ftue_03_box_open";

    /// <summary>
    /// These names must match the parameters that BoxStates, CameraStates and PetStates read.
    /// </summary>
    private static readonly int BoxOpen = Animator.Hash("Open"), CameraStart = Animator.Hash("Start");
    private static readonly int IdleIndex = Animator.Hash("idle_index");

    // The templates of the idle props and the idle sounds, each by idle index − 1.
    private readonly IReadOnlyList<Func<Node>> _dummyPrefabs = PropTemplates.Dummies;
    private readonly DadovuSounds[] _idleAnimalSounds =
        [DadovuSounds.DadovuPuppy_idle_sitting_joy_3, DadovuSounds.DadovuPuppy_idle_sitting_joy_4];

    /// <summary>
    /// The latest idle sound of each puppy, kept so that OnDestroy can stop it if it is still
    /// playing.
    /// </summary>
    private readonly Dictionary<BaseAnimalController, DadovuSounds> _lastAudioClipKey = [];
    /// <summary>
    /// Props already made, first by skin index and then by template. A slot stays null until its
    /// prop is first needed.
    /// </summary>
    private List<Node?>[] _currentDummies = [];
    private Animator? _cameraAnimator;
    private AgePopover? _ageChecker;

    // A legal notice that this scene may show over the box; taps wait while it is there. This one has none.
    private Node? _legal = null;
    /// <summary>
    /// The selected puppy, 1 or 2, and 0 when none is selected.
    /// </summary>
    private int _current;

    private ProjectScenesToken _scenesToken = null!;
    private Container _container = null!;
    private MiscSettings _misc = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private ProfileParams _profile = null!;
    private AnimalInfo _animalInfo = null!;
    private DressingController _dressing = null!;
    private AnimalInfoSettings _animalInfoSettings = null!;
    private AccountSettings _account = null!;
    private OfraneController _remote = null!;
    private OmbrixVibrationService _vibration = null!;
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;

    private BaseAnimalController m_skin1 => _puppies[0].Controller;
    private BaseAnimalController m_skin2 => _puppies[1].Controller;
    private BaseAnimalController[] Pets => [m_skin1, m_skin2];

    /// <summary>Takes the selected puppy home: its coat and eyes become the pet's, and the room comes next.</summary>
    public void ChoiceCurrent()
    {
        var skin = _current == 1 ? AnimalSkinType.White : AnimalSkinType.Black;
        const AnimalEyeType Eye = AnimalEyeType.Green;
        (_animalInfo.AnimalSkinType, _animalInfo.AnimalEyeType) = (skin, Eye);
        _animalInfo.SetSkin(skin, true, TransactionSource.Tutorial);
        _animalInfo.SetEye(Eye, true, TransactionSource.Tutorial);
        (_account.IsUnpacking.Value, _animalInfoSettings.ChooseSkin.Value) = (true, skin);
        var (minutes, session) = (_analyticsSettings.MinutesInGameNow, _analyticsSettings.SessionNumber.Value);
        _analytics.LogEvent(new Ftue04DadovuChooseEvent(minutes, session, skin));
        // Puts the saved position past Age and Box before the scene is finished, so the tutorial
        // goes on at the food button.
        _misc.TutorialState.Value = TutorialState.FoodButton;
        _scenesToken.Finish(Kind.VurrRoom);
    }

    /// <summary>
    /// Index 2 marks the right puppy, and any other index shows the left arrow. The scene's own
    /// first selection passes no haptic, since no finger touched the screen.
    /// </summary>
    public void SelectTibb(int index, bool withHaptic)
    {
        _audio.Play(GameSounds.arrow_switch);
        if (withHaptic)
            _vibration.PerformHaptic(HapticType.LightImpact);
        // Has to come first: it hides the arrows, brings the prompt back and sets _current to 0,
        // all of which the lines below then set for the new choice.
        UnSelectCurrent();
        m_arrow.SetActive(true);
        m_arrow1.SetActive(false);
        m_arrow2.SetActive(false);
        (index == 2 ? m_arrow2 : m_arrow1).SetActive(true);
        _current = index;
        m_Text.Node.SetActive(false);
        m_choiceText.SetActive(true);
        if (!m_Buttons.ActiveSelf)
            m_Buttons.SetActive(true);
    }

    public void UnSelectCurrent()
    {
        m_arrow.SetActive(false);
        m_Text.Node.SetActive(true);
        m_choiceText.SetActive(false);
        _current = 0;
    }

    /// <summary>Runs when a puppy's idle clip begins: its prop for that idle, and its sound.</summary>
    public void IdleAnimationStartedHandler(BaseAnimalController pet)
    {
        TryCreateIdleProp(pet);
        PlayAnimalIdleAudio(pet);
    }

    public void TryCreateIdleProp(BaseAnimalController pet) => TryCreateIdleProp(pet, IdleIndexOf(pet));

    /// <summary>
    /// Shows the prop of one idle on one puppy. A prop is built on first use and afterwards only
    /// switched on and off, so repeated idles do not pile up nodes.
    /// </summary>
    public void TryCreateIdleProp(BaseAnimalController pet, int idleIndex)
    {
        int skinIndex = GetSkinIndex(pet);
        if (skinIndex < 0)
            return;

        // Comes before the template check, so an idle with no template still clears the prop of
        // the previous one.
        HideIdleProps(skinIndex);
        // Idles count from 1 and the lists from 0: idle 2 uses template 1.
        int template = idleIndex - 1;
        if (template >= _dummyPrefabs.Count)
            return;

        if (_currentDummies[skinIndex][template] is { } made)
        {
            made.SetActive(true);
            return;
        }

        var prop = _dummyPrefabs[template]();
        // The transform is reset after the prop joins the pet's root, which puts it exactly on the
        // root, unturned and unscaled.
        pet.Root.Add(prop);
        (prop.LocalPosition, prop.LocalRotation, prop.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        _currentDummies[skinIndex][template] = prop;
    }

    private static int IdleIndexOf(BaseAnimalController pet) => (int)(pet.AnimalAnimator?.GetFloat(IdleIndex) ?? 0);

    /// <summary>0 for the first puppy, 1 for the second, −1 for any other pet.</summary>
    public int GetSkinIndex(BaseAnimalController pet) => Array.IndexOf(Pets, pet);

    public void HideIdleProps(int skinIndex)
    {
        // With no templates the table is empty and there is nothing to hide. Inside a row, null
        // marks a prop not made yet.
        if (skinIndex < _currentDummies.Length)
        {
            foreach (var prop in _currentDummies[skinIndex])
                prop?.SetActive(false);
        }
    }

    public void PlayAnimalIdleAudio(BaseAnimalController pet)
    {
        // Idle 1 plays the first sound and idle 2 the second. The entry replaces the puppy's
        // earlier one, so only its latest sound is remembered.
        var sound = _lastAudioClipKey[pet] = _idleAnimalSounds[IdleIndexOf(pet) - 1];
        _audio.Play(sound);
    }

    protected override void Awake()
    {
        _cameraAnimator = _camera.Node.GetInParent<Animator>();
        // Each row gets one null slot per template at once, because TryCreateIdleProp writes by
        // position and does not append.
        if (_dummyPrefabs.Count > 0)
            _currentDummies = [.. Enumerable.Range(0, 3).Select(_ => new List<Node?>(new Node?[_dummyPrefabs.Count]))];
    }

    protected override void Start()
    {
        _confirm.OnClick(ChoiceCurrent);
        // The destroy token ends the waits of the opening when the view goes away.
        StartAsync(DestroyToken).Forget();
    }

    protected override void Update()
    {
        // A tap counts on release, and only when no age check or notice is up and a main camera
        // exists to cast the ray from.
        if (_ageChecker.Exists() || _legal is not null || Camera.Main is not { } camera || !Input.GetButtonUp())
            return;

        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit))
            return;

        // The collider sits on the puppy's body, under the controller's root, so the name to
        // compare is two levels up. The box's own collider leads to "UnpackBox" and selects
        // nothing. The test on _current keeps a second tap on the same puppy from repeating the
        // sound and haptic.
        string? name = hit.Collider.Node.Parent?.Parent?.Name;
        if (name == "AnimalController1" && _current != 1)
            SelectTibb(1, withHaptic: true);
        else if (name == "AnimalController2" && _current != 2)
            SelectTibb(2, withHaptic: true);
    }

    protected override void OnDestroy()
    {
        // The null checks cover a view that is destroyed before Construct has set the audio
        // service.
        foreach (var sound in _lastAudioClipKey.Values)
            _audio?.Stop(sound);
        _audio?.Stop(GameMusic.CasualPuzzleLOOP);
    }

    private void Construct(
        ProjectScenesToken scenesToken, Container container, MiscSettings misc, AnalyticsSettings analyticsSettings, ProfileParams profile,
        AnimalInfo animalInfo, DressingController dressing, AnimalInfoSettings animalInfoSettings, AccountSettings account)
    {
        (_scenesToken, _container, _misc, _analyticsSettings, _profile) = (scenesToken, container, misc, analyticsSettings, profile);
        (_animalInfo, _dressing, _animalInfoSettings, _account) = (animalInfo, dressing, animalInfoSettings, account);
    }

    private void Construct(
        OfraneController remote, OmbrixVibrationService vibration, AudioService audio, AnalyticsService analytics, IMonoFacade lifecycle)
    {
        (_remote, _vibration, _audio, _analytics) = (remote, vibration, audio, analytics);
        // The music stops and continues with the app. Both watchers are tied to this view, so they
        // do not outlive it.
        lifecycle.AddWatcher(MonoEventType.Paused, Node.Name, () => audio.Pause(GameMusic.CasualPuzzleLOOP), 0, true).AddTo(this);
        lifecycle.AddWatcher(MonoEventType.Resumed, Node.Name, () => audio.Resume(GameMusic.CasualPuzzleLOOP), 0, true).AddTo(this);
    }

    /// <summary>The opening: the puppies are tucked in, the age asked if need be, and the box opened.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        // Sets the screen before the first wait: the prompt alone is visible while the puppies
        // load and the box is closed.
        m_board.SetActive(false);
        m_Text.Node.SetActive(true);
        m_choiceText.SetActive(false);
        m_Buttons.SetActive(false);
        _remote.CheckFeatures();
        await InitializeTibbsAsync(token);
        if (_profile.IsNeedShowAgeChecker && !_misc.IsAgeCheckerCompleted.Value)
        {
            _ageChecker = _container.Instantiate(ageCheckerPrototype(), ageCheckerCanvas);
            // The wait ends when the saved flag is set, not when the popover closes. Music and box
            // hold back until then.
            await Wait.Until(() => _misc.IsAgeCheckerCompleted.Value, token);
        }

        _audio.Play(GameMusic.CasualPuzzleLOOP);
        OpenBox(token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeTibbsAsync(CancellationToken token)
    {
        var age = _animalInfo.AnimalAge;
        // Both models must be ready before the next loop, which uses the animal and its animator
        // without null checks.
        foreach (var pet in Pets)
            await Wait.Until(() => pet.Animal?.AnimalReferences is not null, token);

        foreach (var (pet, index) in Pets.Select((pet, at) => (pet, at + 1)))
        {
            var model = pet.Animal!;
            _dressing.ChangeSkin(age, _puppies[index - 1].Skin, model, "", false);
            _dressing.ChangeEye(age, AnimalEyeType.Green, model);
            var animator = pet.AnimalAnimator!;
            // The controller goes in before the index, since the index is a parameter of that
            // controller. Speed 0 then holds the puppy asleep until BoxOpening sets it to 1.
            animator.Controller = _runtimeAnimatorController;
            animator.SetInteger(IdleIndex, index);
            animator.Speed = 0;
            model.DisableIsSkinChangingSubscribe();
            // The idle clips call this component by method name on the animator's node. One that
            // is already there is used again, so the event is not heard twice.
            var listener = animator.Node.Get<UnpackAnimalAnimatorEventListener>() ?? animator.Node.Add<UnpackAnimalAnimatorEventListener>();
            listener.IdleAnimationStarted.Subscribe(_ => IdleAnimationStartedHandler(pet)).AddTo(this);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenBox(CancellationToken token)
    {
        await Wait.Seconds(1, token);
        _audio.Play(GameSounds.tutor_box_v2);
        m_boxAnimator.SetTrigger(BoxOpen);
        await BoxOpening(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BoxOpening(CancellationToken token)
    {
        // With the box collider off, taps reach the puppies behind it.
        m_boxCollider.Enabled = false;
        _confetti.Node.SetActive(true);
        // Saved as the box opens and not at the choice, so the opening stays recorded if the
        // player leaves in between.
        StoredSettings.SetInt(OpenedKey, 1);
        StoredSettings.Save();
        // Lets the one-second Open clip finish before the camera rises and the puppies wake.
        await Wait.Seconds(1, token);
        _cameraAnimator?.SetBool(CameraStart, true);
        foreach (var pet in Pets)
            pet.AnimalAnimator!.Speed = 1;
        // The camera takes one second to rise, so the board appears when it is level.
        await Wait.Seconds(1, token);
        m_board.SetActive(true);
        m_board.TweenScale(1, 0.35f).From(new(1.25f)).SetEase(Ease.OutBack);
        // One puppy is selected from the start, so the confirm button has a choice behind it as
        // soon as it shows.
        SelectTibb(Rng.Range(1, 3), withHaptic: false);
    }
}
