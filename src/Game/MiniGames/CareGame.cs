using Corvane.Common;
using Corvane.Frame;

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

/// <summary>Fills the module of a care game: its scene, the shared controller, the overlay and the hand.</summary>
public sealed class CareGameInstaller(SceneNames scene, CareGame game) : RoomMonoInstaller
{
    protected override void InstallBindings()
    {
        var (controller, ui) = (new MiniGamesController(scene, game), new MiniGameUI { ShowOnAwake = game.ShowsOverlayOnAwake });
        Container.BindInstance(controller);
        Container.BindInstance(ui);
        Container.Instantiate(new Node("CareGame") { controller, ui, game.Tutorial, game });
    }
}
