using R3;

namespace Corvane.UI;

public enum TabBarScreenState { None, Hide, Show, Moving }

/// <summary>The holder of one tab's panel. It takes the pointer only while it is settled on the screen.</summary>
public class TabBarScreen(TabBarSelector selector, Color background) : View
{
    private readonly Subject<TabBarScreen> _onScreenStateChanged = new();
    private readonly GraphicRaycaster _graphicRaycaster = new();
    private IDisposable? _interactableDisposable;

    public TabBarSelector Selector => selector;

    public IPanel? Panel { get; set; }

    public TabBarScreenState State { get; private set; }

    public bool IsVisible => State is TabBarScreenState.Show or TabBarScreenState.Moving;

    public Observable<TabBarScreen> OnScreenStateChanged => _onScreenStateChanged;

    public TabBarInteractableElement InteractableElement =>
        field ??= new TabBarInteractableElement<GraphicRaycaster>(_graphicRaycaster, (raycaster, on) => raycaster.Enabled = on);

    public RectNode Holder => (RectNode)Node;

    public float ScaleFactor => Canvas.Of(Node)!.Root.ScaleFactor;

    public IReadOnlyList<Node>? GetDisabledDrag =>
        Node.GetAllInChildren<NavigatorInputDisabledDrags>(includeInactive: true).FirstOrDefault()?.DisabledDrag;

    public virtual bool CanScroll() => selector.CanScroll();

    public virtual bool CanNavigate() => selector.CanNavigate();

    public void OnShow() => Enter(TabBarScreenState.Show);

    public void OnMoving() => Enter(TabBarScreenState.Moving);

    public void OnHide() => Enter(TabBarScreenState.Hide);

    public void MoveTo(float x) => Holder.AnchoredPosition = Holder.AnchoredPosition with { X = x };

    protected override Node Layout()
    {
        var holder = new Image(background) { RaycastTarget = false }.Named($"{selector.ScreenId}_Holder").Stretch()
            .Having(_graphicRaycaster).Node;
        holder.Layer = Layers.SystemUI;
        return holder;
    }

    // Hidden or moving, the screen holds one lock on its raycasts; settled, it lets go of it.
    private void UpdateInteractable()
    {
        if (State is TabBarScreenState.Hide or TabBarScreenState.Moving)
            _interactableDisposable ??= InteractableElement.Disable();
        else if (State == TabBarScreenState.Show)
        {
            _interactableDisposable?.Dispose();
            _interactableDisposable = null;
        }
    }

    private void Enter(TabBarScreenState state)
    {
        if (state == State)
            return;

        State = state;
        Node.SetActive(IsVisible);
        _onScreenStateChanged.OnNext(this);
        UpdateInteractable();
    }
}
