/*
 * Decides from the collider under the cursor and the pet's current behaviour what a touch does.
 * Taps need an idle pet: head and feet react at once, while a body tap waits in case a second one
 * makes it a double tap. Drags go to the belly-rub behaviour. Layout builds the colliders, Update
 * fits them to the pet's age, and OnPlayerBehaviourStarted switches between the three tap
 * colliders and the belly one. Start and OnDestroy must subscribe and unsubscribe the same
 * handlers.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Turns taps on the pet into reactions, and drags over its body into a belly rub.</summary>
public sealed class AnimalInput : View
{
    private const float DoubleTapSeconds = 0.5f;

    private readonly SphereCollider m_head = new() { Radius = 0.105f };
    private readonly CapsuleCollider m_body = new() { Radius = 0.07f };
    private readonly SphereCollider m_foots = new() { Radius = 0.05f };
    /// <summary>
    /// Wider than the body and off at first; it takes over from the other colliders while the belly
    /// rub plays.
    /// </summary>
    private readonly SphereCollider m_scratchCollider = new() { Radius = 0.2f, Enabled = false };
    /// <summary>
    /// The pending single tap on the body, or null when none waits.
    /// </summary>
    private Routine? _doubleWait;
    private GameInput _input = null!;
    private PanelHelper _panels = null!;
    private MiscSettings _misc = null!;
    private AccountSettings _account = null!;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private OmbrixSceneSelection _sceneSelection = null!;
    private OmbrixVibrationService _vibration = null!;
    private AnimalManager _animalManager = null!;
    private AnalyticsService _analytics = null!;
    private OfraneService _campaigns = null!;

    public bool IsInputAvailable => !_panels.IsAnyPopupShown() && !_campaigns.AnyCampaignInProgress;

    private bool CanBeTouched =>
        IsInputAvailable && _misc.TutorialIntroFinished.Value && IsPetScene && !_profileParams.IsHappinessOpen;

    private bool IsPetScene => _sceneSelection.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame;

    /// <summary>
    /// Stricter than CanBeTouched, which drags use, because a rub may also continue or reach a
    /// sleeping pet.
    /// </summary>
    private bool CanBeTapped => CanBeTouched && _animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle;

    protected override Node Layout() => new("Touch")
    {
        new Node("PetHead") { m_head },
        new Node("PetBody") { m_body },
        new Node("PetFeet") { m_foots },
        new Node("PetBelly") { m_scratchCollider },
    };

    protected override void Start()
    {
        // The input events are static and outlive this view, so OnDestroy has to remove the
        // handlers or a destroyed view would still be called.
        GameInput.EventClick += OnClicked;
        GameInput.EventDoubleClick += OnDoubleClicked;
        GameInput.EventCursorDeltaAction += OnCursorDeltaAction;
        _animalManager.EventPlayerBehaviourStarted += OnPlayerBehaviourStarted;
    }

    protected override void Update()
    {
        // Checked every frame, so the colliders follow when the pet grows up. Without a pet the
        // comparison is false and the smaller sizes apply.
        bool isTall = _animalManager.PlayerIdentifier?.AnimalAge == AnimalAgeType.Teenager;
        m_head.Node.LocalPosition = new(0, isTall ? 0.28f : 0.235f, 0);
        m_body.Node.LocalPosition = new(0, isTall ? 0.12f : 0.09f, 0);
        m_body.Height = isTall ? 0.18f : 0.14f;

        // The feet stick out in front, or the body would take their taps.
        m_foots.Node.LocalPosition = new(0, 0.02f, 0.05f);
        m_scratchCollider.Node.LocalPosition = new(0, 0.1f, 0);
    }

    protected override void OnDestroy()
    {
        GameInput.EventClick -= OnClicked;
        GameInput.EventDoubleClick -= OnDoubleClicked;
        GameInput.EventCursorDeltaAction -= OnCursorDeltaAction;
        _animalManager.EventPlayerBehaviourStarted -= OnPlayerBehaviourStarted;
    }

    private void Construct(
        PanelHelper panels, MiscSettings misc, AccountSettings account, ProfileParams profileParams, MainManager mainManager,
        OmbrixSceneSelection sceneSelection, GameInput input, OmbrixVibrationService vibration, AnimalManager animalManager,
        AnalyticsService analytics, OfraneService campaigns)
    {
        (_panels, _misc, _account, _profileParams, _mainManager, _sceneSelection) =
            (panels, misc, account, profileParams, mainManager, sceneSelection);
        (_input, _vibration, _animalManager, _analytics, _campaigns) = (input, vibration, animalManager, analytics, campaigns);
    }

    private void OnClicked(Vector2 position)
    {
        Collider? touched = _input.CursorCollider;
        if (!CanBeTapped || (touched != m_head && touched != m_foots && touched != m_body))
            return;

        // Comes after the checks, so an ignored tap gives no vibration.
        _vibration.PerformHaptic(HapticType.LightImpact);
        if (touched == m_head)
            React(ReactionType.Knockdown, AnalyticsDadovuTouchType.Knockdown);
        else if (touched == m_foots)
            React(ReactionType.Defence, AnalyticsDadovuTouchType.Defence);
        else
            WaitDoubleClick();
    }

    private void WaitDoubleClick()
    {
        // Restarting the wait leaves at most one pending tap, so quick repeated taps do not each
        // bring a licking.
        _doubleWait?.Stop();
        _doubleWait = StartRoutine(async token =>
        {
            await Wait.Seconds(DoubleTapSeconds, token);

            // A request would wake a pet that has gone to bed meanwhile.
            if (_animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle)
                React(ReactionType.Licking, AnalyticsDadovuTouchType.Licking);
            _doubleWait = null;
        });
    }

    private void OnDoubleClicked(Vector2 position)
    {
        if (!CanBeTapped || _input.CursorCollider != m_body)
            return;
        // Without this stop the pending first tap would still ask for a licking. With taps at 0
        // and 0.3 seconds, the wait that would end at 0.5 is stopped and only the offense is
        // requested.
        _doubleWait?.Stop();
        _doubleWait = null;
        React(ReactionType.Offense, AnalyticsDadovuTouchType.Offense);
    }

    private void React(ReactionType reaction, AnalyticsDadovuTouchType reportedAs)
    {
        _animalManager.GetPlayerBehaviour<AnimalBehaviourReaction>(AnimalBehaviourType.Reaction)?.RunBehaviour(reaction);
        _analytics.LogEvent(new DadovuTouchEvent(reportedAs, _account.IsARGame.Value));
    }

    private void OnCursorDeltaAction(Vector2 delta)
    {
        // While the belly rub plays the body collider is off, so the drag must hit the belly one.
        // Idle and sleep start from the body; during any other behaviour, drags are ignored.
        Collider? target = _animalManager.PlayerCurrentBehType switch
        {
            AnimalBehaviourType.Idle or AnimalBehaviourType.HappinesSleep => m_body,
            AnimalBehaviourType.ScratchTummy => m_scratchCollider,
            _ => null,
        };
        if (target is null || _input.CursorCollider != target || !CanBeTouched)
            return;

        _mainManager.CurrentScreenController?.UIManager.ResetHand();
        _animalManager.GetPlayerBehaviour<AnimalBehaviourScratchTummy>(AnimalBehaviourType.ScratchTummy)?.ScratchHisTummy(delta, false);
    }

    private void OnPlayerBehaviourStarted(AnimalBehaviourType behaviour)
    {
        // One set of colliders is on at a time: the belly sphere encloses much of the body's space
        // and would compete with it for the cursor.
        m_scratchCollider.Enabled = behaviour == AnimalBehaviourType.ScratchTummy;
        m_head.Enabled = m_body.Enabled = m_foots.Enabled = !m_scratchCollider.Enabled;
    }
}
