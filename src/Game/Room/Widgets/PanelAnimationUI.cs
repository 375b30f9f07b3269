namespace Ombrix.Game.Room.Widgets;

/// <summary>A drawer whose animator has the states "Show" and "Hide". It dims its button while open, and shuts by itself.</summary>
/// <param name="hideTime">0 leaves it open.</param>
public sealed class PanelAnimationUI(Animator animator, Node? buttonCheck = null, float hideTime = 4) : UIComponent
{
    private Tween? _pendingHide;

    public event Action? OnShowPanel, OnHidePanel;

    public bool IsPanelShowed { get; private set; }

    /// <summary>Shuts a drawer that is already open.</summary>
    public void Show()
    {
        if (IsPanelShowed)
        {
            Hide();
            return;
        }

        ShowAndFixed();
        HideLater();
    }

    public void ShowAndFixed()
    {
        _pendingHide?.Kill();
        if (!IsPanelShowed)
            Switch(true);
    }

    public void Hide()
    {
        _pendingHide?.Kill();
        if (IsPanelShowed)
            Switch(false);
    }

    public void ActivateHideDuration()
    {
        if (hideTime > 0)
            Shade(1);
        HideLater();
    }

    protected override void OnEnable()
    {
        if (IsPanelShowed)
            animator.Play("Show");
    }

    // Listeners hear of a showing once the drawer counts as open, and of a hiding while it still does.
    private void Switch(bool show)
    {
        Shade(show ? 0.5f : 1);
        if (show)
        {
            IsPanelShowed = true;
            OnShowPanel?.Invoke();
            animator.Play("Show");
            return;
        }

        animator.Play("Hide");
        OnHidePanel?.Invoke();
        IsPanelShowed = false;
    }

    private void HideLater()
    {
        _pendingHide?.Kill();
        _pendingHide = hideTime > 0 ? Tween.DelayedCall(hideTime, Hide).SetTarget(this) : null;
    }

    private void Shade(float light) => buttonCheck?.GetAllInChildren<Image>().ForEach(image => image.Color = new(light, light, light));
}

/// <summary>Swaps one drawer for another.</summary>
public sealed class CategoryButton(PanelAnimationUI hidePanel, PanelAnimationUI showPanel) : UIComponent
{
    public void ActionCategory()
    {
        hidePanel.Hide();
        showPanel.Show();
    }

    public void OpenCategory()
    {
        if (showPanel.IsPanelShowed)
            showPanel.ActivateHideDuration();
        else
            ActionCategory();
    }
}
