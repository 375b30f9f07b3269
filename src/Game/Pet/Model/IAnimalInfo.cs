using Corvane.Common;
using Ombrix.Game.Room;

namespace Ombrix.Game.Pet;

/// <summary>The pet as data: its needs, its look and the items that the player holds for it.</summary>
public interface IAnimalInfo
{
    /// <summary>Gives the signed change.</summary>
    event Action<HappinessType, int>? EventStarChanged;

    event Action<AnimalAgeType>? EventAgeChanged;

    /// <summary>An action was credited. Gives the item's full stars, however many of them fitted.</summary>
    event Action<HappinessType, int>? OnStarsAdded;

    event Action<HappinessType, float>? EventHappinessLevelChanged;

    AnimalAgeType AnimalAge { get; }
    AnimalSkinType AnimalSkinType { get; set; }
    AnimalEyeType AnimalEyeType { get; set; }

    bool GetSkin(AnimalSkinType type);
    void SetSkin(AnimalSkinType type, bool value, string transactionSource);
    bool GetEye(AnimalEyeType type);
    void SetEye(AnimalEyeType type, bool value, string transactionSource);

    int GetFood(FoodType type);
    void AddFood(FoodType type, int count, string transactionSource);
    void RemoveFood(FoodType type, int count, string transactionSource);
    int GetTray(TrayType type);
    void AddTray(TrayType type, int count, string transactionSource);
    void RemoveTray(TrayType type, int count, string transactionSource);
    int GetMat(MatType type);
    void AddMat(MatType type, int count, string transactionSource);
    void RemoveMat(MatType type, int count, string transactionSource);
    int GetToy(ToyType type);
    void AddToy(ToyType type, int count, string transactionSource);
    void RemoveToy(ToyType type, int count, string transactionSource);

    float GetHappinessValue(HappinessType hapType);
    void SetHappinessValue(HappinessType hapType, float value);

    /// <summary>The mean fill of the four needs.</summary>
    float GetAllHapinessValue();

    DateTime GetFreeProbsDateTime(HappinessType hapType);
    void ResetFreeProbsDateTime(HappinessType hapType);
    void SetFreeProbsDateTime(HappinessType hapType);
    DateTime GetHappinessDateTime(HappinessType hapType);
    void SetHappinessDateTime(HappinessType hapType);

    bool IsSleep();
    void ResetSleep();

    void AddExperience(FoodType food, CancellationToken token = default);
    void AddExperience(TrayType tray, CancellationToken token = default);
    void AddExperience(MatType mat, CancellationToken token = default);
    void AddExperience(ToyType toy, CancellationToken token = default);

    void AddStarsAndHappiness(HappinessType happyType, int starsCount);
    void RemoveStar(HappinessType happyType, int count);
    int GetStars(HappinessType type);
    int GetMaxStars(HappinessType happyType);
    int GetMaxStars(HappinessType happyType, int level);

    /// <summary>Returns the stars gained.</summary>
    int IncreaseHappiness(HappinessType happyType, float delta);

    /// <summary>Returns the stars lost.</summary>
    int DecreaseHappiness(HappinessType happyType, float delta);

    void DecreaseSleepHappinessByAction(int actionStars);

    // An item is new from the level that unlocks it until the shop has presented it.
    bool IsNewRoomItemAvailable();
    bool IsNewRoomItemAvailable(RoomPropCategory category);
    Task<bool> IsNewFoodItemAvailableAsync(CancellationToken token);
    Task<bool> IsNewTrayItemAvailableAsync(CancellationToken token);
    Task<bool> IsNewMatItemAvailableAsync(CancellationToken token);
    Task<bool> IsNewToyItemAvailableAsync(CancellationToken token);
    bool IsNewSkinItemAvailable();
    bool IsNewEyeItemAvailable();
}
