using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Marks the button on its node as one that closes the panel around it.</summary>
public sealed class PanelCloseButton : Component;

public abstract partial class Panel
{
    private const float CloseButtonsAppearTime = 0.35f;

    private bool _closeButtonsConcealed;

    public enum BackButtonHandle
    {
        Ignore,
        Block,
        Hide,
    }

    public IReadOnlyList<Button> CloseButtons => [.. Own<PanelCloseButton>().Select(mark => mark.Node.Get<Button>()).OfType<Button>()];

    /// <summary>
    /// By default a panel over a dimmer closes if it has a close button and swallows the key if not; any other ignores it.
    /// </summary>
    protected virtual BackButtonHandle HandleBackButtonClick =>
        !IsDimmed ? BackButtonHandle.Ignore : CloseButtons.Count > 0 ? BackButtonHandle.Hide : BackButtonHandle.Block;

    /// <summary>Keeps the close buttons, and the back key, out of reach for some seconds, then fades the buttons in.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowCloseButtonsAfterAsync(float showAfter, CancellationToken cancellationToken)
    {
        if (showAfter <= 0)
            return;

        // Each comes back to the alpha it had, not to full.
        var buttons = CloseButtons.Select(button => (button, button.Node.Get<CanvasGroup>()?.Alpha ?? 1)).ToList();
        Conceal(buttons, share: 0);
        try
        {
            for (float time = -showAfter; time < CloseButtonsAppearTime; time += Time.DeltaTime)
            {
                Conceal(buttons, MathEx.Clamp01(time / CloseButtonsAppearTime));
                await Wait.NextFrame(cancellationToken);
                if (State.CurrentValue.IsHiddenOrHiding())
                    break;
            }
        }
        finally
        {
            Conceal(buttons, share: 1);
        }
    }

    private void Conceal(List<(Button Button, float Alpha)> buttons, float share)
    {
        _closeButtonsConcealed = share < 1;
        foreach (var (button, alpha) in buttons.Where(entry => entry.Button.Exists()))
        {
            button.Interactable = !_closeButtonsConcealed;
            button.Node.GetOrAdd<CanvasGroup>().Alpha = alpha * share;
        }
    }

    private void OnCloseButton()
    {
        if (State.CurrentValue.IsShownOrShowing())
            HideByCloseButton();
    }

    private void OnBackKey()
    {
        var buttons = CloseButtons;
        bool closable = buttons.Count == 0 || buttons.Any(button => button.IsActiveAndEnabled && button.IsInteractable);
        if (!closable || _closeButtonsConcealed || HandleBackButtonClick != BackButtonHandle.Hide || !State.CurrentValue.IsShownOrShowing())
            return;

        _audioService?.Play(CommonSounds.DefaultClick);
        HideByCloseButton();
    }
}
