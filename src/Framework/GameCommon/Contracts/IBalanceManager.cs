namespace Corvane.Common;

/// <summary>The icons and stars of the need items.</summary>
public interface IBalanceManager
{
    /// <summary>Coins give the picture that was passed in, and no stars.</summary>
    Task<(Picture? Icon, int Stars)> GetItemInfoAsync(Reward reward, Picture? coinSprite, CancellationToken cancellationToken);

    Task<Picture?> LoadFoodIconAsync(FoodType type, CancellationToken cancellationToken);

    Task<Picture?> LoadToyIconAsync(ToyType type, CancellationToken cancellationToken);

    Task<Picture?> LoadBedIconAsync(MatType type, CancellationToken cancellationToken);

    Task<Picture?> LoadTrayIconAsync(TrayType type, CancellationToken cancellationToken);
}
