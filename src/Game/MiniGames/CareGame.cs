using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Challenge;
using Ombrix.Game.MiniGames.Splinters;

namespace Ombrix.Game.MiniGames;

/// <summary>One care game: its scene, and the director of its steps. It neither pays coins nor leaves by itself.</summary>
public abstract class CareGame : View
{
    /// <summary>A layout gives it the things that its hand may point at.</summary>
    public virtual MiniGamesTutorial Tutorial { get; } = new();

    protected MiniGamesController Game { get; private set; } = null!;
    protected AudioService Audio { get; private set; } = null!;
    protected UI_Timer Timer => Game.MiniGameUI.Timer;

    /// <summary>Whether the screen's overlay is seen as the scene opens.</summary>
    public virtual bool ShowsOverlayOnAwake => true;

    /// <summary>Shows the timer, counts down with its sound, and starts to put it away.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task CountDownAsync(float seconds)
    {
        _ = Timer.PlayShowAnimation();
        await Timer.PlayTimerAnimation(seconds, playSound: true).WaitAsync(DestroyToken);
        _ = Timer.PlayHideAnimation();
    }

    protected Task Delay(float seconds) => Wait.Seconds(seconds, DestroyToken);

    /// <summary>Starts a sound unless it is playing already.</summary>
    protected void KeepPlaying(MiniGamesSounds sound) => Audio.Play(sound, PlayOperationExistBehaviour.ResumeOrIgnore);

    private void Construct(MiniGamesController game, AudioService audio) => (Game, Audio) = (game, audio);
}

/// <summary>
/// The scene of a care game: the shared controller, the things its hand points at and the game's director, and the overlay when the
/// game carries its own. The other games take the overlay from a template of their module.
/// </summary>
public static class CareGameContent
{
    public static Node Build(SceneNames scene, CareGame game, bool withOverlay)
    {
        var content = new Node("CareGame") { new MiniGamesController(scene, game), new DailyCareLevel() };
        if (withOverlay)
            content.Add(Overlay(game)());
        content.Add(game.Tutorial);
        content.Add(game);
        return content;
    }

    public static Func<Node> Overlay(CareGame game) => () => new MiniGameUI { ShowOnAwake = game.ShowsOverlayOnAwake }.Node;
}

/// <summary>Fills the module of a care game whose overlay comes from a template of its own.</summary>
public abstract class SharedOverlayInstaller : RoomMonoInstaller
{
    protected abstract Func<Node> Content { get; }
    protected abstract Func<Node> Overlay { get; }

    protected override void InstallBindings()
    {
        var instance = InstantiatePrefab(Content);
        Container.BindInstance(instance.GetInChildren<MiniGamesController>(includeInactive: true)
            ?? throw new InjectionException($"{GetType().Name}: miniGamesController is null!"));
        BindPrefab<MiniGameUI>(Overlay);
    }
}

/// <summary>Fills the module of a care game whose scene carries its overlay.</summary>
public abstract class OwnOverlayInstaller : RoomMonoInstaller
{
    protected abstract Func<Node> Content { get; }

    protected override void InstallBindings()
    {
        var instance = InstantiatePrefab(Content);
        var miniGameUI = instance.GetInChildren<MiniGameUI>(includeInactive: true)
            ?? throw new InvalidOperationException($"{GetType().Name}: miniGameUI is null!");
        Container.BindInstance(instance.GetInChildren<MiniGamesController>(includeInactive: true)
            ?? throw new InjectionException($"{GetType().Name}: miniGamesController is null!"));
        Container.BindInstance(miniGameUI);
    }
}

public sealed class HealingFleasInstaller(Func<Node> fleasContent, Func<Node> mainMiniGamesUI) : SharedOverlayInstaller
{
    private readonly Func<Node> _fleasContent = fleasContent, _mainMiniGamesUI = mainMiniGamesUI;

    protected override Func<Node> Content => _fleasContent;
    protected override Func<Node> Overlay => _mainMiniGamesUI;
}

public sealed class HealingShowerInstaller(Func<Node> showerContent, Func<Node> mainMiniGamesUI) : SharedOverlayInstaller
{
    private readonly Func<Node> _showerContent = showerContent, _mainMiniGamesUI = mainMiniGamesUI;

    protected override Func<Node> Content => _showerContent;
    protected override Func<Node> Overlay => _mainMiniGamesUI;
}

public sealed class HealingTeethInstaller(Func<Node> teethContent, Func<Node> miniGameCanvas) : SharedOverlayInstaller
{
    private readonly Func<Node> _teethContent = teethContent, _miniGameCanvas = miniGameCanvas;

    protected override Func<Node> Content => _teethContent;
    protected override Func<Node> Overlay => _miniGameCanvas;
}

/// <summary>The splinters' module also makes each splinter through the container, so that it finds the game.</summary>
public sealed class HealingSplintersInstaller(Func<Node> splintersContent, Func<Node> mainMiniGamesUI) : SharedOverlayInstaller
{
    private readonly Func<Node> _splintersContent = splintersContent, _mainMiniGamesUI = mainMiniGamesUI;

    protected override Func<Node> Content => _splintersContent;
    protected override Func<Node> Overlay => _mainMiniGamesUI;

    protected override void InstallBindings()
    {
        base.InstallBindings();
        Container.Bind<Splinter.Factory>();
    }
}

public sealed class HealingIllnessInstaller(Func<Node> illnessContent) : OwnOverlayInstaller
{
    private readonly Func<Node> _illnessContent = illnessContent;

    protected override Func<Node> Content => _illnessContent;
}

public sealed class MGPawsInstaller(Func<Node> pawsContent) : OwnOverlayInstaller
{
    private readonly Func<Node> _pawsContent = pawsContent;

    protected override Func<Node> Content => _pawsContent;
}

public sealed class MGSpaInstaller(Func<Node> spaContent) : OwnOverlayInstaller
{
    private readonly Func<Node> _spaContent = spaContent;

    protected override Func<Node> Content => _spaContent;
}
