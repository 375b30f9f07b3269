using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Economy;

/// <summary>One bonus of a store item: an icon and a count.</summary>
public sealed class StoreOfferElement(Vector2 size, Image icon, Label count) : View
{
    public const float TileAspect = 1.2f;

    private IDisposable? _iconHandle;
    private AssetReference? _wantedIcon;

    /// <summary>Sets the counts of plain currencies in groups of <see cref="CharactersPerGroup"/>.</summary>
    public bool GroupsNumbers { get; init; }

    public int CharactersPerGroup { get; init; } = 3;

    /// <summary>The count beside the icon, for a bonus that has its item to itself.</summary>
    public static StoreOfferElement Wide() => new(
        new(500, 150),
        Kit.Icon(null, 150).At(Anchor.Left),
        Kit.Outlined("", 76, Tone.Gold).Aligned(Anchor.Left).Sized(330, 110).At(Anchor.Right));

    /// <summary>The count under the icon.</summary>
    public static StoreOfferElement Tile(float width) => new(
        new(width, width * TileAspect),
        Kit.Icon(null, width * 0.92f).At(Anchor.Top),
        Kit.Outlined("", MathF.Max(32, width / 3), Tone.Gold).Sized(width + 8, width / 2).CenterAt(Anchor.Bottom, 0, width / 6));

    public void SetupOffer(StoreBonusData? bonus)
    {
        Node.SetActive(bonus is not null);
        if (bonus is null)
            return;

        string text = bonus.Count ?? "";
        bool isGrouped = GroupsNumbers && bonus.ValueType == CurrencyValueType.Currency;
        count.Text = isGrouped ? text.AddChunkSeparator(CharactersPerGroup, ' ') : text;
        LoadImage(bonus.Icon, DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task LoadImage(AssetReference reference, CancellationToken cancellationToken)
    {
        _wantedIcon = reference;
        if (!await reference.IsValidReferenceAsync(cancellationToken))
            return;

        var handle = await Assets.LoadAsync<Picture>(reference.Key, cancellationToken);

        // A load that ends after the row was given another product must not put its icon over the new one.
        if (_wantedIcon != reference)
        {
            handle.Dispose();
            return;
        }

        _iconHandle = handle;
        icon.Picture = handle.Asset;
    }

    protected override Node Layout() => Kit.Box(size.X, size.Y, icon.Named("Icon"), count.Named("Count")).Named("Offer");

    protected override void OnDestroy() => _iconHandle?.Dispose();
}
