using Ombrix.Game.Rewards;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    public Hint? Bubble { get; set; }

    public void ShowBubble(HintType type) => Bubble?.ShowAsync(default, type).Forget();

    partial void OnHideBubble() => Bubble?.Hide(withSound: true);

    partial void SetBubbleActive(bool active) => Bubble?.Node.SetActive(active);
}
