using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>One hint: its picture, the button that it makes jump, and what a tap on it does.</summary>
public abstract class HintStrategy
{
    private MainManager _main = null!;

    public HintType HintType { get; private set; }

    public virtual ButtonType ButtonType => ButtonType.MiniGamesMenu;

    /// <summary>The picture that the bubble shows for this hint.</summary>
    public virtual Picture? Sprite(HintConfig hintConfig) => hintConfig.Sprite(HintType);

    protected HintManager Hints { get; private set; } = null!;
    protected AnalyticsService Analytics { get; private set; } = null!;
    protected CancellationToken AppToken { get; private set; }

    protected IScreenController? Screen => _main.CurrentScreenController;

    public virtual void Initialize(HintType hintType) => HintType = hintType;

    /// <summary>Reports the tap; what else it does is each hint's own.</summary>
    public virtual void OnButtonClicked() => ReportTap();

    protected void ReportTap() => Analytics.LogEvent(new HintTapEvent(HintType.GetHintToAnalytic(), Hints.CurrentHintSourceType));

    private void Construct(
        HintManager hints, MainManager main, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (Hints, _main, Analytics, AppToken) = (hints, main, analytics, appToken);
}

/// <summary>Leads to the list of games. Only the intro shows it, so a tap is not reported.</summary>
public sealed class MiniGamesStrategy(AnimalManager animals, ScenesTokenProvider scenes) : HintStrategy
{
    public override void OnButtonClicked()
    {
        animals.HideAnimal();
        scenes.Token?.Finish(Kind.MiniGames);
    }
}
