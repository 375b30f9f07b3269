using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room.Needs;

/// <summary>A need's dial on the HUD, which opens that need's items.</summary>
public sealed class HappinessButton(HappinessType type, UIManager hud) : Happiness(type)
{
    private Button _button = null!;

    public override void Subscribe()
    {
        base.Subscribe();
        Subscribe(_button, OnButtonClicked);
    }

    protected override Node Layout() => _button = Kit.Tappable($"{UIManager.ToButtonType(Type)}", Dial());

    private void OnButtonClicked()
    {
        if (hud.HappinessPanel is not { CurrentState: HappinessPanel.State.None } panel)
            return;

        hud.ResetHand();
        panel.InitializeAsync(Type, DestroyToken).Forget();
    }
}
