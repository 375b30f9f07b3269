namespace Ombrix.Game.Room.Coins;

/// <summary>A coin button that stays through every scene. While it is animated, changes are only noted.</summary>
public sealed class CurrencyUI(int defaultCanvasSortingOrder = 5) : View
{
    private readonly Canvas _canvas = new(defaultCanvasSortingOrder);

    public static CurrencyUI? Instance { get => field.OrNull(); private set; }

    public CoinButton CoinButton { get; } = new();

    public bool IsAnimated { get; set; }

    public bool IsInteractable { get; set; } = true;

    public bool IsVisible { get; set; } = true;

    public int CanvasSortingOrder { get; set; } = 5;

    public void SetVisibility(bool isVisible)
    {
        IsVisible = isVisible;
        if (!IsAnimated)
            Node.SetActive(isVisible);
    }

    public void SetInteractable(bool isInteractable)
    {
        IsInteractable = isInteractable;
        if (!IsAnimated)
            CoinButton.PlusImage.Node.SetActive(CoinButton.Button.Interactable = isInteractable);
    }

    public void SetCanvasSortingOrder(int order)
    {
        CanvasSortingOrder = order;
        if (!IsAnimated)
            _canvas.SortingOrder = order;
    }

    public void ResetCanvasSortingOrder() => SetCanvasSortingOrder(defaultCanvasSortingOrder);

    protected override Node Layout() => _canvas.With(CoinButton.At(Anchor.Top, y: -60));

    protected override void Start()
    {
        if (Instance is not null)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.KeepAcrossScenes();
        ResetCanvasSortingOrder();
        CoinButton.Node.SetActive(true);
    }
}
