/*
 * Keeps two measures of each need in step: happiness, as a share from 0 to 1, and stars, in whole
 * numbers up to a maximum set by the level. AddStarsAndHappiness and RemoveStar change the stars
 * and then work out the happiness from them. IncreaseHappiness and DecreaseHappiness go the other
 * way and bring the stars into line with the new share. Both ways write happiness through
 * SetHappinessValue, which also renews the need's time and raises its event. The AddExperience
 * overloads turn a used item into stars.
 */
using Corvane.Common;
using Corvane.Economy;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>The rules of the pet's needs and items. Every value lives in the saved sections or the wallet.</summary>
public sealed partial class AnimalInfo : IAnimalInfo
{
    /// <summary>
    /// With a maximum of three stars, each is worth a third of the need, so three action stars cost
    /// one star of sleep: 3 × 1/9 = 1/3.
    /// </summary>
    private const float SleepCostOfStar = 1 / 9f;

    private readonly AccountSettings _account;
    private readonly AnimalInfoSettings _info;
    private readonly AnimalBehaviourSettings _pet;
    private readonly MiscSettings _misc;
    private readonly Wallet _wallet;
    private readonly BalanceManager _balance;
    private readonly OmbrixRemoteConfig _remoteConfig;
    private readonly ExperienceManager _experience;

    public AnimalInfo(
        AccountSettings account, AnimalInfoSettings info, AnimalBehaviourSettings pet, MiscSettings misc, Wallet wallet,
        BalanceManager balance, OmbrixRemoteConfig remoteConfig, ExperienceManager experience)
    {
        (_account, _info, _pet, _misc, _wallet, _balance, _remoteConfig, _experience) =
            (account, info, pet, misc, wallet, balance, remoteConfig, experience);
        balance.OnRestoreNonConsumableItem += RestoreNonConsumableItem;
        balance.OnRestoreConsumableItem += RestoreConsumableItem;
    }

    /// <summary>
    /// The number is the change, not the total: the stars really added, or -1 for each one lost.
    /// </summary>
    public event Action<HappinessType, int>? EventStarChanged;
    public event Action<AnimalAgeType>? EventAgeChanged;
    /// <summary>
    /// Carries the item's full stars even if fewer fitted: an item of 2 stars with room for 1
    /// reports 2 here and 1 in EventStarChanged.
    /// </summary>
    public event Action<HappinessType, int>? OnStarsAdded;
    public event Action<HappinessType, float>? EventHappinessLevelChanged;

    public AnimalAgeType AnimalAge
    {
        get => _pet.AnimalAge.Value;
        set
        {
            if (value == AnimalAge)
                return;
            _pet.AnimalAge.Value = value;
            EventAgeChanged?.Invoke(value);
        }
    }

    private int Level => _experience.AnimalLevel;

    public float GetHappinessValue(HappinessType hapType) => _pet.GetHappinessValue(hapType);

    /// <summary>
    /// Stores the value as given, so the callers keep it within 0 to 1, as ChangeHappiness does by
    /// clamping. Each call renews the time and raises the event, even for an equal value.
    /// </summary>
    public void SetHappinessValue(HappinessType hapType, float value)
    {
        _pet.SetHappinessValue(hapType, value);
        SetHappinessDateTime(hapType);
        EventHappinessLevelChanged?.Invoke(hapType, value);
    }

    /// <summary>
    /// The mean of the four needs, in which food counts for 1 at most: food at 1.2 and the others
    /// at 0.5 give (1.5 + 1) × 0.25 = 0.625.
    /// </summary>
    public float GetAllHapinessValue() =>
        (_pet.PlayValue.Value + MathEx.Clamp01(_pet.FeedValue.Value) + _pet.SleepValue.Value + _pet.ToiletValue.Value) * 0.25f;

    public DateTime GetHappinessDateTime(HappinessType hapType) => _pet.GetHappinessDateTime(hapType);

    public void SetHappinessDateTime(HappinessType hapType) => _pet.SetHappinessDateTime(hapType);

    public bool IsSleep() => _pet.IsSleep;

    public void ResetSleep()
    {
        _pet.SleepType.Value = MatType.None;
        _pet.InitSleepStars.Value = -1;
    }

    public void AddExperience(FoodType food, CancellationToken token = default) =>
        Credit(HappinessType.Feed, _balance.FoodBalance.GetStars(food));

    public void AddExperience(TrayType tray, CancellationToken token = default) =>
        Credit(HappinessType.Toilet, _balance.TrayBalance.GetStars(tray));

    public void AddExperience(ToyType toy, CancellationToken token = default) =>
        Credit(HappinessType.Play, _balance.ToyBalance.GetStars(toy));

    // The sleep itself has already filled the need.
    public void AddExperience(MatType mat, CancellationToken token = default) =>
        OnStarsAdded?.Invoke(HappinessType.Sleep, _balance.MatBalance.GetStars(mat));

    public int GetStars(HappinessType type) => _pet.StarsOf(type).Value;

    public int GetMaxStars(HappinessType happyType) => GetMaxStars(happyType, Level);

    /// <summary>
    /// Where the remote config names no maximum for a need, it is 2 at level 1 and 3 from level 2.
    /// FillToStars divides by the result, so it must be above zero.
    /// </summary>
    public int GetMaxStars(HappinessType happyType, int level) => level switch
    {
        < 1 => 1,
        1 => _remoteConfig.MaxStarsForFirstLevel.GetValueOrDefault(happyType, 2),
        _ => _remoteConfig.MaxStarsForNextLevels.GetValueOrDefault(happyType, 3),
    };

    public void AddStarsAndHappiness(HappinessType happyType, int starsCount)
    {
        // Stars go first, since FillToStars reads them. When they are already full none is added,
        // but happiness that had sunk to 0.8 still rises to 1.
        AddStars(happyType, starsCount);
        FillToStars(happyType);
    }

    public void AddStars(HappinessType happyType, int startCount)
    {
        int room = GetMaxStars(happyType) - GetStars(happyType);
        if (room <= 0)
            return;

        // With 2 of 3 stars held, adding 4 adds 1, and the account's earned stars grow by that 1
        // as well.
        int added = Math.Min(startCount, room);
        _pet.StarsOf(happyType).Value += added;
        _account.EarnedStars.Value += added;
        EventStarChanged?.Invoke(happyType, added);
    }

    public void RemoveStar(HappinessType happyType, int count)
    {
        // One at a time, so each lost star raises its own event, and none is taken below zero.
        // Happiness is set once, after the last: 3 of 3 less 1 leaves 2/3.
        for (int i = 0; i < count; i++)
            RemoveOnlyStar(happyType);
        FillToStars(happyType);
    }

    /// <summary>
    /// Leaves happiness as it is, which DecreaseHappiness needs, having already set the finer
    /// value.
    /// </summary>
    public void RemoveOnlyStar(HappinessType happyType)
    {
        if (GetStars(happyType) < 1)
            return;
        _pet.StarsOf(happyType).Value--;
        EventStarChanged?.Invoke(happyType, -1);
    }

    public void ChangeHappiness(HappinessType happyType, float delta)
    {
        float old = GetHappinessValue(happyType), changed = MathEx.Clamp01(old + delta);
        // A change that the clamp swallows, such as adding to a full need, neither renews the time
        // nor raises the event.
        if (!MathEx.Approximately(old, changed))
            SetHappinessValue(happyType, changed);
    }

    public int IncreaseHappiness(HappinessType happyType, float delta)
    {
        ChangeHappiness(happyType, delta);
        float filled = FilledStars(happyType);
        // Sleep earns a star only when its share is full, the other needs as soon as it is begun:
        // at 0.5 of three stars, 1.5 are filled, which makes 1 for sleep and 2 for the rest.
        int gained = (int)(happyType == HappinessType.Sleep ? MathF.Floor(filled) : MathF.Ceiling(filled)) - GetStars(happyType);
        for (int i = 0; i < gained; i++)
            AddStars(happyType, 1);
        return Math.Max(gained, 0);
    }

    public int DecreaseHappiness(HappinessType happyType, float delta)
    {
        ChangeHappiness(happyType, -delta);
        // Rounds up for sleep too, so a star is lost only when its share is used up: from 3 stars
        // at 1, a fall to 0.6 fills 1.8, which keeps 2 and loses 1.
        int lost = GetStars(happyType) - (int)MathF.Ceiling(FilledStars(happyType));
        for (int i = 0; i < lost; i++)
            RemoveOnlyStar(happyType);
        return Math.Max(lost, 0);
    }

    public void DecreaseSleepHappinessByAction(int actionStars) => DecreaseHappiness(HappinessType.Sleep, actionStars * SleepCostOfStar);

    // Single precision on purpose: in double, two thirds of three stars rounds up to three.
    private float FilledStars(HappinessType need) => GetHappinessValue(need) * GetMaxStars(need);

    /// <summary>
    /// The cast comes before the division, since 2 / 3 in whole numbers would be 0.
    /// </summary>
    private void FillToStars(HappinessType need) => SetHappinessValue(need, (float)GetStars(need) / GetMaxStars(need));

    private void Credit(HappinessType need, int stars)
    {
        AddStarsAndHappiness(need, stars);
        OnStarsAdded?.Invoke(need, stars);
    }
}
