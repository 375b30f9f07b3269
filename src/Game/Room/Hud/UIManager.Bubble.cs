/*
 * Passes bubble requests to the hint currently set, and does nothing while there is none;
 * ShowBubble starts the showing without waiting for it.
 */
using Ombrix.Game.Rewards;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    private Hint? hint;

    public Hint? Bubble { get => hint; set => hint = value; }

    public void ShowBubble(HintType type) => hint?.ShowAsync(_appCancellationToken, type).Forget();

    partial void OnHideBubble() => hint?.Hide(withSound: true);

    partial void SetBubbleActive(bool active) => hint?.Node.SetActive(active);
}
