namespace Ombrix.Game.Room.Widgets;

/// <summary>A drawer whose animator has the states "Show" and "Hide". It dims its button while open, and shuts by itself.</summary>
/// <param name="hideTime">0 or less leaves it open.</param>
public sealed class PanelAnimationUI(Animator animator, Node? buttonCheck = null, float hideTime = 4) : UIComponent
{
    private Tween? _pendingHide;
    private bool isNotHide = true;

    public event Action? OnShowPanel, OnHidePanel;

    public Node? ButtonCheck => buttonCheck;
    public Animator UiAnimator => animator;
    public float HideTime => hideTime;
    public bool IsPanelShowed { get; private set; }

    /// <summary>Shuts a drawer that is already open.</summary>
    public void Show()
    {
        if (isNotHide)
            _pendingHide?.Kill();
        if (IsPanelShowed)
        {
            Hide();
            return;
        }

        Open();
        HideLater();
    }

    public void ShowAndFixed()
    {
        _pendingHide?.Kill();
        if (!IsPanelShowed)
            Open();
    }

    public void Hide()
    {
        if (!UiAnimator.Exists() || !IsPanelShowed)
            return;

        // Listeners hear of a hiding while the drawer still counts as open.
        Shade(1);
        UiAnimator.Play("Hide");
        OnHidePanel?.Invoke();
        IsPanelShowed = false;
    }

    public void ActivateHideDuration()
    {
        if (!isNotHide)
            return;
        Shade(1);
        HideLater();
    }

    protected override void Start() => isNotHide &= HideTime > 0;

    protected override void OnEnable()
    {
        if (IsPanelShowed)
            UiAnimator.Play("Show");
    }

    // Listeners hear of a showing once the drawer counts as open.
    private void Open()
    {
        Shade(0.5f);
        IsPanelShowed = true;
        OnShowPanel?.Invoke();
        UiAnimator.Play("Show");
    }

    private void HideLater()
    {
        _pendingHide?.Kill();
        _pendingHide = isNotHide ? Tween.DelayedCall(HideTime, Hide).SetTarget(this) : null;
    }

    private void Shade(float light) => ButtonCheck?.GetAllInChildren<Image>().ForEach(image => image.Color = new(light, light, light));
}

/// <summary>Swaps one drawer for another.</summary>
public sealed class CategoryButton(PanelAnimationUI hidePanel, PanelAnimationUI showPanel) : UIComponent
{
    public PanelAnimationUI m_HidePanel => hidePanel;
    public PanelAnimationUI m_ShowPanel => showPanel;

    public void ActionCategory()
    {
        m_HidePanel.Hide();
        m_ShowPanel.Show();
    }

    public void OpenCategory()
    {
        if (m_ShowPanel.IsPanelShowed)
            m_ShowPanel.ActivateHideDuration();
        else
            ActionCategory();
    }
}
