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

    private readonly SphereCollider _head = new() { Radius = 0.105f }, _scratchCollider = new() { Radius = 0.2f, Enabled = false };
    private readonly CapsuleCollider _body = new() { Radius = 0.07f };
    private readonly CapsuleCollider _foots = new() { Radius = 0.03f, Height = 0.2f, Axis = 0 };
    private Routine? _doubleWait;
    private GameInput _input = null!;
    private PanelHelper _panels = null!;
    private MiscSettings _misc = null!;
    private AccountSettings _account = null!;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private IVibrationService _vibration = null!;
    private AnimalManager _animalManager = null!;
    private AnalyticsService _analytics = null!;
    private OfraneService _campaigns = null!;

    public bool IsInputAvailable => !_panels.IsAnyPopupShown() && !_campaigns.AnyCampaignInProgress;

    private bool CanBeTouched =>
        IsInputAvailable && _misc.TutorialIntroFinished.Value && _animalManager.IsPetScene && !_profileParams.IsHappinessOpen;

    private bool CanBeTapped => CanBeTouched && _animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle;

    protected override Node Layout() => new("Touch")
    {
        new Node("PetHead") { _head },
        new Node("PetBody") { _body },
        new Node("PetFeet") { _foots },
        new Node("PetBelly") { _scratchCollider },
    };

    protected override void Start()
    {
        GameInput.EventClick += OnClicked;
        GameInput.EventDoubleClick += OnDoubleClicked;
        GameInput.EventCursorDeltaAction += OnCursorDeltaAction;
        _animalManager.EventPlayerBehaviourStarted += OnPlayerBehaviourStarted;
    }

    protected override void Update()
    {
        bool isTall = _animalManager.PlayerIdentifier?.AnimalAge == AnimalAgeType.Teenager;
        _head.Node.LocalPosition = new(0, isTall ? 0.28f : 0.235f, 0);
        _body.Node.LocalPosition = new(0, isTall ? 0.12f : 0.09f, 0);
        _body.Height = isTall ? 0.18f : 0.14f;

        // The feet stick out in front, or the body would take their taps.
        _foots.Node.LocalPosition = new(0, 0.02f, 0.04f);
        _scratchCollider.Node.LocalPosition = new(0, 0.1f, 0);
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
        IVibrationService vibration, AnimalManager animalManager, AnalyticsService analytics, OfraneService campaigns, GameInput input)
    {
        (_panels, _misc, _account, _profileParams, _mainManager) = (panels, misc, account, profileParams, mainManager);
        (_vibration, _animalManager, _analytics, _campaigns, _input) = (vibration, animalManager, analytics, campaigns, input);
    }

    private void OnClicked(Vector2 position)
    {
        Collider? touched = _input.CursorCollider;
        if (!CanBeTapped || (touched != _head && touched != _foots && touched != _body))
            return;

        _vibration.PerformHaptic(HapticType.LightImpact);
        if (touched == _head)
            React(ReactionType.Knockdown, AnalyticsDadovuTouchType.Knockdown);
        else if (touched == _foots)
            React(ReactionType.Defence, AnalyticsDadovuTouchType.Defence);
        else
            WaitDoubleClick();
    }

    private void WaitDoubleClick()
    {
        _doubleWait?.Stop();
        _doubleWait = StartRoutine(async token =>
        {
            await Wait.Seconds(DoubleTapSeconds, token);

            // A request would wake a pet that has gone to bed meanwhile.
            if (_animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle)
                React(ReactionType.Licking, AnalyticsDadovuTouchType.Licking);
        });
    }

    private void OnDoubleClicked(Vector2 position)
    {
        if (!CanBeTapped || _input.CursorCollider != _body)
            return;
        _doubleWait?.Stop();
        React(ReactionType.Offense, AnalyticsDadovuTouchType.Offense);
    }

    private void React(ReactionType reaction, AnalyticsDadovuTouchType reportedAs)
    {
        _animalManager.GetPlayerBehaviour<AnimalBehaviourReaction>(AnimalBehaviourType.Reaction)?.RunBehaviour(reaction);
        _analytics.LogEvent(new DadovuTouchEvent(reportedAs, _account.IsARGame.Value));
    }

    private void OnCursorDeltaAction(Vector2 delta)
    {
        Collider? target = _animalManager.PlayerCurrentBehType switch
        {
            AnimalBehaviourType.Idle or AnimalBehaviourType.HappinesSleep => _body,
            AnimalBehaviourType.ScratchTummy => _scratchCollider,
            _ => null,
        };
        if (target is null || _input.CursorCollider != target || !CanBeTouched)
            return;

        _mainManager.CurrentScreenController?.UIManager.ResetHand();
        _animalManager.GetPlayerBehaviour<AnimalBehaviourScratchTummy>(AnimalBehaviourType.ScratchTummy)?.ScratchHisTummy(delta);
    }

    private void OnPlayerBehaviourStarted(AnimalBehaviourType behaviour)
    {
        _scratchCollider.Enabled = behaviour == AnimalBehaviourType.ScratchTummy;
        _head.Enabled = _body.Enabled = _foots.Enabled = !_scratchCollider.Enabled;
    }
}
