using Corvane.UI;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private readonly Image _rootDefault = Kit.Panel(820, 190).Named("Action"), _rootSleep = Kit.Panel(820, 190).Named("Sleeping");
    private readonly Image _icon = Kit.Icon(null, 190);
    private readonly KitBar _progress = Kit.Bar(Tone.Go, 400);
    private readonly Label _timerText = Kit.Text("", 72);
    private readonly Button _skipAnimationButton = Kit.RoundButton("Skip", "icons/skip");
    private readonly Button _skipSleepingButton = Kit.Button("WakeUp", "need.sleep.wake", Tone.Calm).Sized(290, 120);

    public float Progress { get => _progress.Value; private set => _progress.Value = value; }

    protected override Node Layout() => new RectNode("ActionOverlay").Sized(820, 190).At(Anchor.Bottom, y: 60).With(
        _rootDefault.Inactive().With(_icon.At(-290, 30), _progress.At(20, 6), _skipAnimationButton.At(310, 6)),
        _rootSleep.Inactive().With(
            Kit.Icon("icons/need_sleep", 130).At(-315, 8).Having(IdleMotion.Rock(8, 3)),
            _timerText.Sized(300, 100).At(-90, 6),
            _skipSleepingButton.At(225, 4).Having(new MainScreenButton(UIManager.ButtonType.FinishSleep, button: _skipSleepingButton))));
}
