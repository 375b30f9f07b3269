using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Marks the button on its node as one that closes the panel around it.</summary>
public sealed class PanelCloseButton : Component;

public abstract partial class Panel
{
    private const float CloseButtonsAppearTime = 0.35f;

    // Set on the template: what the back key does while the panel is shown.
    private BackButtonHandle _handleBackButtonClick = BackButtonHandle.Ignore;

    // Set by a derived panel; until then, the buttons of the template marked as closing it.
    private List<Button>? _closeButtons;

    public enum BackButtonHandle
    {
        Ignore,
        Block,
        Hide,
    }

    public IReadOnlyList<Button> CloseButtons
    {
        get => _closeButtons ?? [.. Own<PanelCloseButton>().Select(mark => mark.Node.Get<Button>()).OfType<Button>()];
        protected set => _closeButtons = [.. value];
    }

    /// <summary>
    /// What the back key does while the panel is shown: nothing by default; a template that closes on it, or keeps it from what lies
    /// beneath, says so when made.
    /// </summary>
    protected BackButtonHandle HandleBackButtonClick { get => _handleBackButtonClick; set => _handleBackButtonClick = value; }

    /// <summary>Keeps the close buttons, and the back key, out of reach for some seconds, then fades the buttons in.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowCloseButtonsAfterAsync(float showAfter, CancellationToken cancellationToken)
    {
        if (showAfter <= 0)
            return;

        // Each graphic comes back to the alpha it had, not to full.
        var buttons = CloseButtons.ToList();
        var graphics = buttons.SelectMany(button => button.Node.GetAllInChildren<Graphic>())
            .Select(graphic => (graphic, graphic.Alpha)).ToList();
        var handle = _handleBackButtonClick;
        _handleBackButtonClick = BackButtonHandle.Block;
        SetInteractable(buttons, false);
        Fade(graphics, 0);
        try
        {
            for (float end = Time.Now + showAfter; Time.Now < end;)
            {
                await Wait.NextFrame(cancellationToken);
                if (State.CurrentValue.IsHiddenOrHiding())
                    return;
            }

            for (float time = 0; time < CloseButtonsAppearTime; time += Time.DeltaTime)
            {
                Fade(graphics, time / CloseButtonsAppearTime);
                await Wait.NextFrame(cancellationToken);
                if (State.CurrentValue.IsHiddenOrHiding())
                    return;
            }
        }
        finally
        {
            _handleBackButtonClick = handle;
            SetInteractable(buttons, true);
            Fade(graphics, 1);
        }
    }

    private static void SetInteractable(List<Button> buttons, bool interactable)
    {
        foreach (var button in buttons.Where(button => button.Exists()))
            button.Interactable = interactable;
    }

    private static void Fade(List<(Graphic Graphic, float Alpha)> graphics, float share)
    {
        foreach (var (graphic, alpha) in graphics.Where(entry => entry.Graphic.Exists()))
            graphic.Alpha = alpha * share;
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
        if (_handleBackButtonClick != BackButtonHandle.Hide || !State.CurrentValue.IsShownOrShowing() || !closable)
            return;

        _audioService?.Play(CommonSounds.DefaultClick);
        HideByCloseButton();
    }
}
