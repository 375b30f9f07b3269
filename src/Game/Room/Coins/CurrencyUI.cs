/*
 * Keeps a single coin button on its own canvas across scenes: the first to start becomes Instance,
 * and later ones destroy themselves. Each setter notes its value and applies it only when
 * IsAnimated is false. Clearing IsAnimated applies nothing, so a noted value takes effect when its
 * setter is next called.
 */
namespace Ombrix.Game.Room.Coins;

/// <summary>A coin button that stays through every scene. While it is animated, changes are only noted.</summary>
public sealed class CurrencyUI(int defaultCanvasSortingOrder = 5) : View
{
    private readonly int defaultCanvasSortingOrder = defaultCanvasSortingOrder;
    private readonly Canvas canvas = new(defaultCanvasSortingOrder);
    private readonly CoinButton coinButton = new();

    public static CurrencyUI? Instance { get => field.OrNull(); private set; }

    public CoinButton CoinButton => coinButton;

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
        // The inner assignment passes its value on, so the plus sign is shown exactly when the
        // button can be tapped.
        if (!IsAnimated)
            coinButton.PlusImage.Node.SetActive(coinButton.Button.Interactable = isInteractable);
    }

    public void SetCanvasSortingOrder(int order)
    {
        CanvasSortingOrder = order;
        if (!IsAnimated)
            canvas.SortingOrder = order;
    }

    public void ResetCanvasSortingOrder() => SetCanvasSortingOrder(defaultCanvasSortingOrder);

    protected override Node Layout() => canvas.With(coinButton.At(Anchor.Top, y: -60));

    protected override void Start()
    {
        if (Instance is not null)
        {
            // Leaves before touching Instance, so the first one stays in charge.
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.KeepAcrossScenes();
        // Brings the noted order, which begins at 5, into line with the one given at construction.
        SetCanvasSortingOrder(defaultCanvasSortingOrder);
        coinButton.Node.SetActive(true);
    }
}
