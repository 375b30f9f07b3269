/*
 * Gives the hints a common base: the services they use, the picture and button of the bubble, and
 * the report of a tap. HintTypeExtention.CreateStrategy has the container make the class named
 * after the hint, then calls Initialize, which must come before anything that reads HintType.
 * Subclasses override OnButtonClicked to act on the tap and call the base, or ReportTap directly,
 * when the tap is to be reported.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>One hint: its picture, the button that it makes jump, and what a tap on it does.</summary>
public abstract class HintStrategy
{
    /// <summary>
    /// These services are null until Construct has run, so a subclass must not use them in its
    /// constructor or field initializers.
    /// </summary>
    private protected HintManager _hintManager = null!;
    private protected OmbrixSceneSelection _ombrixSceneSelection = null!;
    private protected MainManager _mainManager = null!;
    private protected IAnimalInfo _animalInfo = null!;
    private protected AnimalManager _animalManager = null!;
    private protected DressingController _dressingController = null!;
    private protected AccountSettings _accountSettings = null!;
    private protected ProfileParams _profileParams = null!;
    private protected MiscSettings _miscSettings = null!;
    private protected AnimalInfoSettings _animalInfoSettings = null!;
    private protected ExperienceManager _experienceManager = null!;
    private protected AnalyticsService _analyticsService = null!;
    private protected CancellationToken _appCancellationToken;
    private protected PanelsManager _panelsManager = null!;
    private protected ScenesTokenProvider _scenesTokenProvider = null!;

    /// <summary>
    /// Before Initialize this reads as Toilet, the enum's zero value, and not as None, which is -1.
    /// </summary>
    public HintType HintType { get; private set; }

    public virtual ButtonType ButtonType => ButtonType.MiniGamesMenu;

    /// <summary>The picture that the bubble shows for this hint.</summary>
    public virtual Picture? Sprite(HintConfig hintConfig) => hintConfig.Sprite(HintType);

    /// <summary>
    /// Read afresh at each use, since the current screen can change during a strategy's life; it
    /// can be null, so callers check it.
    /// </summary>
    protected IScreenController? Screen => _mainManager.CurrentScreenController;

    public virtual void Initialize(HintType hintType) => HintType = hintType;

    /// <summary>Reports the tap; what else it does is each hint's own.</summary>
    public virtual void OnButtonClicked() => ReportTap();

    /// <summary>
    /// The source is read from the manager at the moment of the tap, so CurrentHintSourceType must
    /// be set by then. HintType.None has no reported name and makes GetHintToAnalytic throw.
    /// </summary>
    protected void ReportTap() =>
        _analyticsService.LogEvent(new HintTapEvent(HintType.GetHintToAnalytic(), _hintManager.CurrentHintSourceType));

    /// <summary>
    /// Takes the shared services here instead of in a constructor, which leaves subclasses free to
    /// declare a constructor for their own needs alone, as ARStrategy does with its AR session. A
    /// new shared service needs a field, a parameter and a place in the same position on both sides
    /// of a tuple.
    /// </summary>
    private void Construct(
        HintManager hintManager, OmbrixSceneSelection ombrixSceneSelection, MainManager mainManager, IAnimalInfo animalInfo,
        AnimalManager animalManager, DressingController dressingController, AccountSettings accountSettings, ProfileParams profileParams,
        MiscSettings miscSettings, AnimalInfoSettings animalInfoSettings, ExperienceManager experienceManager,
        AnalyticsService analyticsService, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
        PanelsManager panelsManager, ScenesTokenProvider scenesTokenProvider)
    {
        (_hintManager, _ombrixSceneSelection, _mainManager, _animalInfo, _animalManager) =
            (hintManager, ombrixSceneSelection, mainManager, animalInfo, animalManager);
        (_dressingController, _accountSettings, _profileParams, _miscSettings, _animalInfoSettings) =
            (dressingController, accountSettings, profileParams, miscSettings, animalInfoSettings);
        (_experienceManager, _analyticsService, _appCancellationToken, _panelsManager, _scenesTokenProvider) =
            (experienceManager, analyticsService, appCancellationToken, panelsManager, scenesTokenProvider);
    }
}

/// <summary>Leads to the list of games. Only the intro shows it, so a tap is not reported.</summary>
public sealed class MiniGamesStrategy : HintStrategy
{
    /// <summary>
    /// Leaves out the base call, which is what would report the tap.
    /// </summary>
    public override void OnButtonClicked()
    {
        _animalManager.HideAnimal();
        _scenesTokenProvider.Token?.Finish(Kind.MiniGames);
    }
}
