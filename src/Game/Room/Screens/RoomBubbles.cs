/*
 * Shows a short-lived bubble that pays a reward when tapped. UpdateView asks the QteButton to
 * appear, and a tap goes through the gate to QteButtonHandler, which asks the same QteButton for
 * the reward.
 */
using Corvane.UI;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Qte;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The timed bubble over the photo button, which pays a quick reward while it lasts.</summary>
public sealed class RoomBubbles(UIManager hud, HandlerGate gate) : RoomView(gate)
{
    private readonly QteButton _qteButton = new();

    public override void Subscribe() => Subscribe(_qteButton.Button, QteButtonHandler);

    public override void UpdateView() => _qteButton.TryShow();

    private void QteButtonHandler() => Gate.Handle(token =>
    {
        // The pointing hand is put away first, so that it does not stay on screen while the
        // reward's task runs.
        hud.ResetHand();
        return _qteButton.TryGetRewardAsync(token);
    });

    protected override Node Layout() =>
        MainScreenButton.Around(_qteButton, ButtonType.QTE, ButtonsGroupType.Left, AnimationType.slideToLeft)
            .At(Anchor.BottomLeft, EdgeMargin - 10, CornersBottom + TileSize + 36).Node;

    [GalleryEntry("room/bubble", Game = true, Level = 3)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage)
    {
        // The bubble shows itself, so the tour waits for it instead of tapping.
        await stage.Play("until QteBubble", "wait 1");
        stage.Shot("bubble");
    }
}
