using Corvane.Analytics;
using Corvane.Frame;
using Corvane.GameCommon;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using Kind = Corvane.GameCommon.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>One showing of a hint: its picture, the button that it makes jump, and what a tap on it does.</summary>
public abstract class HintStrategy
{
    private MainManager _main = null!;

    public HintType HintType { get; private set; }

    public virtual ButtonType ButtonType => ButtonType.MiniGamesMenu;

    public virtual Picture? Sprite => Picture.Load(HintType switch
    {
        HintType.Toilet => "icons/need_toilet",
        HintType.Feed => "icons/need_food",
        HintType.Play => "icons/need_play",
        HintType.Sleep => "icons/need_sleep",
        HintType.Merge2 => "icons/merge",
        HintType.Scratch => "icons/paw",
        HintType.Photo => "icons/camera",
        HintType.AR => "icons/ar",
        _ => "icons/games",
    });

    protected HintManager Hints { get; private set; } = null!;
    protected AnalyticsService Analytics { get; private set; } = null!;
    protected CancellationToken AppToken { get; private set; }

    protected IScreenController? Screen => _main.CurrentScreenController;

    public virtual void Initialize(HintType type) => HintType = type;

    public virtual void OnButtonClicked()
    {
        Analytics.LogEvent(new HintTapEvent(HintType.GetHintToAnalytic(), Hints.CurrentHintSourceType));
        Act();
    }

    protected abstract void Act();

    private void Construct(
        HintManager hints, MainManager main, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) =>
        (Hints, _main, Analytics, AppToken) = (hints, main, analytics, appToken);
}

/// <summary>Leads to the list of games. Only the intro shows it, so a tap is not reported.</summary>
public sealed class MiniGamesStrategy(AnimalManager animals, ScenesTokenProvider scenes) : HintStrategy
{
    public override void OnButtonClicked() => Act();

    protected override void Act()
    {
        animals.HideAnimal();
        scenes.Token?.Finish(Kind.MiniGames);
    }
}

/// <summary>Leads straight into a care game or the merge puzzle.</summary>
public sealed class SceneHintStrategy(ScenesTokenProvider scenes, BalanceStorage balance) : HintStrategy
{
    public override Picture? Sprite => balance.MiniGames.GamesData.FirstOrDefault(game => game.GameType == Game)?.GameIcon ?? base.Sprite;

    private MiniGamesType Game => HintType.ToSceneKind().ConvertProjectScenesTokenKind().ToMiniGamesType();

    protected override void Act()
    {
        LoadScene();
        if (HintType == HintType.Merge2)
            Hints.IsM2Strategy = true;
        else
            Analytics.LogEvent(new MiniGameStartedEvent(Game, MiniGameStartedEvent.MiniGameLaunchType.Hint));
    }

    private void LoadScene() => scenes.Token?.Finish(HintType.ToSceneKind(), "default");
}

/// <summary>Shows how to rub the pet's tummy.</summary>
public sealed class ScratchStrategy : HintStrategy
{
    public override ButtonType ButtonType => ButtonType.Item2;

    protected override void Act()
    {
        Screen?.UIManager.ShowHand(ButtonType.TibbScratch)?.HandScratchAnimation();
        Screen?.UIManager.HideBubble();
    }
}

/// <summary>Takes a photo.</summary>
public sealed class PhotoStrategy : HintStrategy
{
    public override ButtonType ButtonType => ButtonType.Photo;

    protected override void Act()
    {
        if (Screen is not { } screen)
            return;

        Analytics.LogEvent(new ScreenshotMakeEvent("hint"));
        screen.UIManager.HideBubble();
        screen.TakeScreenshot(sendAnalytics: false, AppToken);
    }
}

/// <summary>Opens the AR mode.</summary>
public sealed class ARStrategy : HintStrategy
{
    public override ButtonType ButtonType => ButtonType.AR;

    protected override void Act() => Screen?.OpenArAsync(ArOpenSourceType.Hint, AppToken).Forget();
}
