using R3;

namespace Corvane.UI;

public enum TabBarScreenState { None, Hide, Show, Moving }

/// <summary>The holder of one tab's panel. It takes the pointer only while it is settled on the screen.</summary>
public class TabBarScreen(string screenId, Color background) : View
{
    private readonly ReactiveProperty<ScreenStateInfo?> _onScreenStateChanged = new();
    private GraphicRaycaster? _graphicRaycaster;
    private ScreenStateInfo _stateInfo = null!;
    private RectNode? _rectTransform;
    private Canvas? _rootCanvas;
    private NavigatorInputDisabledDrags? _disabledDrags;
    private IDisposable? _interactableDisposable;

    public TabBarSelector Selector { get; private set; } = null!;

    public IPanel? Panel { get; set; }

    /// <summary>Made whenever the raycaster is set.</summary>
    public TabBarInteractableElement InteractableElement { get; private set; } = new();

    public TabBarScreenState State => _stateInfo.State;

    public bool IsVisible => _stateInfo.IsVisible;

    /// <summary>The screen's one record, published again, changed in place, at every change of its state.</summary>
    public Observable<ScreenStateInfo?> OnScreenStateChanged => _onScreenStateChanged;

    public RectNode Holder => _rectTransform ??= (RectNode)Node;

    /// <summary>The first canvas on the root of the holder's hierarchy, or below it.</summary>
    public Canvas RootCanvas => _rootCanvas ??= Node.Root.GetInChildren<Canvas>(includeInactive: true)!;

    public float ScaleFactor => RootCanvas.ScaleFactor;

    public List<Node>? GetDisabledDrag =>
        (_disabledDrags ??= Node.GetAllInChildren<NavigatorInputDisabledDrags>(includeInactive: true).FirstOrDefault())?.DisabledDrag;

    private GraphicRaycaster Raycaster
    {
        set
        {
            _graphicRaycaster = value;
            InteractableElement = new TabBarInteractableElement<GraphicRaycaster>(value, (raycaster, on) => raycaster.Enabled = on);
        }
    }

    public virtual bool CanScroll() => Selector.CanScroll();

    public virtual bool CanNavigate() => Selector.CanNavigate();

    /// <summary>Takes the pointer through a raycaster of its own, on the system layer, for the given tab.</summary>
    public void Initialize(TabBarSelector selector)
    {
        Raycaster = Node.Add<GraphicRaycaster>();
        Node.Layer = Layers.SystemUI;
        Selector = selector;
        _stateInfo = new ScreenStateInfo(this, TabBarScreenState.None);
    }

    public void OnShow() => Enter(TabBarScreenState.Show);

    public void OnMoving() => Enter(TabBarScreenState.Moving);

    public void OnHide() => Enter(TabBarScreenState.Hide);

    public void MoveTo(float x) => Holder.AnchoredPosition = Holder.AnchoredPosition with { X = x };

    protected override Node Layout() => new Image(background) { RaycastTarget = false }.Named($"{screenId}_Holder").Stretch().Node;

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

        Node.SetActive(state is TabBarScreenState.Show or TabBarScreenState.Moving);
        _stateInfo.State = state;
        _onScreenStateChanged.OnNext(_stateInfo);
        UpdateInteractable();
    }

    /// <summary>A screen and its state. Each screen changes its own record in place.</summary>
    public sealed class ScreenStateInfo(TabBarScreen screen, TabBarScreenState state)
    {
        public TabBarScreen Screen { get; } = screen;

        public TabBarScreenState State { get; set; } = state;

        public bool IsVisible => State is TabBarScreenState.Show or TabBarScreenState.Moving;
    }
}
