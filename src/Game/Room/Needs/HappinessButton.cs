/*
 * Builds the dial of one need and opens the needs panel when it is tapped. Layout routes the click
 * to OnButtonClicked, which finds the panel through the HUD.
 */
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Needs;

/// <summary>A need's dial on the HUD, which opens that need's items.</summary>
public sealed class HappinessButton(HappinessType type, UIManager hud) : Happiness(type)
{
    private readonly CanvasGroup canvasGroup = new();
    private Button button = null!;

    private HappinessPanel? happinessPanel => hud.HappinessPanel;

    protected override Node Layout()
    {
        button = Kit.Tappable($"{Type.ToButtonType()}", Dial());
        var need = new HappinessUI(Type, button);
        need.OnClickHappinessButton += _ => OnButtonClicked();
        return button.Having(need, new OmbrixButtonHapticInvoker(), canvasGroup);
    }

    private void OnButtonClicked()
    {
        // A missing panel, or one already opening or open, fails this test, so repeated taps do
        // not restart its loading.
        if (happinessPanel is not { CurrentState: HappinessPanel.State.None } panel)
            return;

        MainManager.CurrentScreenController?.UIManager.ResetHand();
        panel.InitializeAsync(Type, DestroyToken, index: -1).Forget();
    }
}
