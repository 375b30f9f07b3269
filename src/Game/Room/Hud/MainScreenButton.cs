using Ombrix.Game.Room.Needs;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Hud;

/// <summary>A place on the HUD that the tutorial, the hints and flying rewards can find by its type.</summary>
public sealed class MainScreenButton(UIManager.ButtonType type, UIManager.ButtonsGroupType groupType = default, Button? button = null)
    : UIComponent
{
    public UIManager.ButtonType Type { get; set; } = type;

    public UIManager.ButtonsGroupType GroupType { get; set; } = groupType;

    public Button? Button => button;

    public CanvasGroup? CanvasGroup => Node.Get<CanvasGroup>();

    /// <summary>The need's button, on the places of the four needs; none elsewhere.</summary>
    public HappinessButton? HappinessButton => Node.GetInChildren<HappinessButton>(includeInactive: true);

    public ScreenButtonAnimator? ScreenButtonAnimator => Node.Get<ScreenButtonAnimator>();

    public RectNode RectTransform => RectNode;

    /// <summary>Gives a control a place of its own size that stays put while the control slides in and out.</summary>
    public static MainScreenButton Around(
        INodeOwner control, UIManager.ButtonType type, UIManager.ButtonsGroupType group, AnimationType exit, float distance = 400)
    {
        var size = ((RectNode)control.Node).Size;
        var content = new RectNode("Content").Stretch().With(control);
        var button = control.Node.GetInChildren<Button>(includeInactive: true);
        button?.Node.Attach(new OmbrixButtonDownHapticInvoker());
        var record = new MainScreenButton(type, group, button);
        new RectNode($"{type}Slot").Sized(size.X, size.Y).With(content)
            .Having(record, new CanvasGroup(), new ScreenButtonAnimator(content, exit, distance) { AnimationEase = Ease.OutQuad });
        return record;
    }

    public void SetAlpha(float alpha) => CanvasGroup?.Alpha = alpha;
}
