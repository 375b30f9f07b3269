/*
 * Builds the overlay's two panels, one for an action with its progress bar and skip button, one
 * for sleep with a countdown and a wake-up button. They lie in the same place and start inactive,
 * and the class's other methods switch between them.
 */
using Corvane.UI;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private readonly Image rootDefault = Kit.Panel(820, 190).Named("Action"), rootSleep = Kit.Panel(820, 190).Named("Sleeping");
    private readonly Image icon = Kit.Icon(null, 190);
    private readonly KitBar progress = Kit.Bar(Tone.Go, 400);
    private readonly Label timerText = Kit.Text("", 72);
    private readonly Button _skipAnimationButton = Kit.RoundButton("Skip", "icons/skip");
    private readonly Button _skipSleepingButton = Kit.Button("WakeUp", "need.sleep.wake", Tone.Calm).Sized(290, 120);

    /// <summary>
    /// The bar itself holds the value: the loops that fill it read it back to decide when to stop.
    /// </summary>
    public float Progress { get => progress.Value; private set => progress.Value = value; }

    protected override Node Layout() => new RectNode("ActionOverlay").Sized(820, 190).At(Anchor.Bottom, y: 60).With(
        rootDefault.Inactive().With(icon.At(-290, 30), progress.At(20, 6), _skipAnimationButton.At(310, 6)),
        rootSleep.Inactive().With(
            Kit.Icon("icons/need_sleep", 130).At(-315, 8).Having(IdleMotion.Rock(8, 3)),
            timerText.Sized(300, 100).At(-90, 6),
            _skipSleepingButton.At(225, 4).Having(new MainScreenButton(UIManager.ButtonType.FinishSleep, button: _skipSleepingButton))));
}
