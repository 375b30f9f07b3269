using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet;

/// <summary>
/// The pet's experience, level and age. A level-up is applied at once and then waits, with a full bar, until the player has received it;
/// the experience left over is credited with the level's reward.
/// </summary>
public sealed class ExperienceManager(
    AccountSettings account, AnimalInfoSettings info, AnimalBehaviourSettings pet, ProfileParams profileParams, BalanceManager balance,
    OmbrixRemoteConfig remoteConfig, AssetBundleManager bundles, PanelsManager panels, Lazy<LevelReporter> reporter,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    : IInitializable, IDisposable
{
    private const int Endless = -1, RepeatedLevels = 10;

    private int _delayedExperience;
    private IDisposable? _panelsClosed;

    public event Action? EventExperienceChanged;
    public event Action? EventLevelChanged;
    public event Action? EventAgeChanged;
    public event Action? EventAgeForceChanged;

    public int AnimalLevel
    {
        get => pet.AnimalLevel.Value;
        set
        {
            if (value == AnimalLevel)
                return;
            pet.AnimalLevel.Value = value;
            pet.NeedSendAnimalLevel.Value = true;
            pet.MaxAnimalLevel.Value = Math.Max(pet.MaxAnimalLevel.Value, value);
        }
    }

    public int AnimalExperience { get => pet.Experience.Value; private set => pet.Experience.Value = value; }

    public AnimalAgeType AnimalAge { get => pet.AnimalAge.Value; set => pet.AnimalAge.Value = value; }

    public bool LevelChangedFlag
    {
        get => info.IsLevelChangedFlag.Value;
        set => info.IsLevelChangedFlag.Value = profileParams.IsNeedShowGrowUp = value;
    }

    /// <summary>False while a level-up waits for the player. Once it is received, the bar empties in the next frame.</summary>
    public bool IsLevelReceived { get; set; } = true;

    /// <summary>While <see cref="EventLevelChanged"/> is raised: whether this level has been announced before.</summary>
    public bool IsReplayingLevelUp { get; private set; }

    private int CurrentLevelExp => LevelExpIn(GetLevelSettings());

    public void Initialize()
    {
        balance.OnNewLevelsSet += CheckExperience;
        _panelsClosed = panels.AllOpenPanelsClosed.Subscribe(_ => OfferMissingBundle());
    }

    public void Dispose()
    {
        balance.OnNewLevelsSet -= CheckExperience;
        _panelsClosed?.Dispose();
    }

    public void AddExperience(ExperienceType experienceType, int count) =>
        SetExperience(AnimalExperience + count * balance.GetExperienceValue(experienceType), appToken);

    public void CheckExperience() => SetExperience(AnimalExperience, appToken);

    public void OpenCompleteCurrentLevel() => SetExperience(CurrentLevelExp, appToken);

    public float GetCurrentExpPercent() => (float)AnimalExperience / CurrentLevelExp;

    public void SaveDelayedExperience(int exp) => _delayedExperience = exp - CurrentLevelExp;

    public void SetDelayedExperience() => SetExperience(_delayedExperience, appToken);

    /// <summary>
    /// Ends a level-up that an earlier run applied and showed, but closed before the player had received it. Left applied, it
    /// would turn the next level-up into a replay: no new level, and the same level's gift once more.
    /// </summary>
    public void FinishInterruptedLevelUp()
    {
        if (!info.IsLevelApplied || !IsLevelReceived || LevelChangedFlag)
            return;

        info.IsLevelApplied = false;
        if (AnimalLevel + 1 < GetLevelSettings().Length)
            SetExperience(0, appToken);
    }

    /// <summary>A completed level waits, once applied, until it is received, and then empties the bar.</summary>
    public void SetExperience(int experience, CancellationToken cancellationToken)
    {
        AnimalLevel[] levels = GetLevelSettings();
        int need = LevelExpIn(levels);
        if (experience < need)
        {
            if (experience == AnimalExperience)
                return;
            AnimalExperience = experience;
            EventExperienceChanged?.Invoke();
            return;
        }

        _delayedExperience = (IsLevelReceived ? 0 : _delayedExperience) + experience - need;
        if (AnimalLevel + 1 < levels.Length)
        {
            LevelUp(levels);
            EmptyWhenReceivedAsync(cancellationToken).Forget();
        }
        else if (!info.IsLevelApplied)
        {
            AnimalLevel = levels.Length - 1;
            AnimalExperience = levels[^1].LevelExp;
            info.IsLevelApplied = true;
        }
    }

    /// <summary>The tutorial's way: no popups and no save.</summary>
    public void SetExperienceTutorial(ExperienceType experienceType)
    {
        int experience = AnimalExperience + balance.GetExperienceValue(experienceType), need = CurrentLevelExp;
        if (experience >= need)
        {
            AnimalLevel++;
            EventLevelChanged?.Invoke();
            experience -= need;
        }

        AnimalExperience = experience;
    }

    /// <summary>The level table in force, cut to the last level or extended well past the pet's. The rewards are made to match.</summary>
    public AnimalLevel[] GetLevelSettings()
    {
        AnimalLevel[] levels = balance.Levels;
        if (balance.MaxLevel == Endless)
            return AnimalLevel < levels.Length - 2 ? levels : Extend(levels);
        if (balance.MaxLevel >= levels.Length)
            return levels;

        balance.LevelRewardsArray = [.. balance.LevelRewardsArray.Take(balance.MaxLevel)];
        return levels[..balance.MaxLevel];
    }

    public void LevelChanged()
    {
        AnimalAgeType oldAge = AnimalAge;
        if (AnimalLevel == GetMinLevelByAge(AnimalAgeType.Teenager))
            AnimalAge = AnimalAgeType.Teenager;

        LevelChangedFlag = true;
        EventLevelChanged?.Invoke();
        if (AnimalAge != oldAge)
            EventAgeChanged?.Invoke();

        account.Save();
        info.Save();
        pet.Save();
        SendAdjustEvent(AnimalLevel);
    }

    public int GetMinLevelByAge(AnimalAgeType age)
    {
        if (age is AnimalAgeType.Puppy or AnimalAgeType.Teenager && remoteConfig.AnimalAges.TryGetValue(age, out int level))
            return level;
        Log.Error($"Unsupported age '{age}'");
        return 1;
    }

    public void ForceSetAge(AnimalAgeType age)
    {
        if (age == AnimalAge)
            return;
        (AnimalAge, AnimalLevel, AnimalExperience, LevelChangedFlag) = (age, GetMinLevelByAge(age), 0, true);
        EventExperienceChanged?.Invoke();
        EventAgeForceChanged?.Invoke();
    }

    public void ForceChangeAge() => EventAgeChanged?.Invoke();

    public void SendAdjustEvent(int animalLevel) => reporter.Value.ReportMilestone(animalLevel);

    // A table that was shortened from afar may end below the pet's level.
    private int LevelExpIn(AnimalLevel[] levels) => levels[Math.Min(AnimalLevel, levels.Length - 1)].LevelExp;

    private void LevelUp(AnimalLevel[] levels)
    {
        IsLevelReceived = false;
        IsReplayingLevelUp = info.IsLevelApplied;
        if (!IsReplayingLevelUp)
        {
            AnimalLevel++;
            reporter.Value.ReportLevel(AnimalLevel);
        }

        AnimalExperience = LevelExpIn(levels);
        LevelChanged();
        IsReplayingLevelUp = false;
        info.IsLevelApplied = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EmptyWhenReceivedAsync(CancellationToken token)
    {
        await Wait.Until(() => IsLevelReceived, token);
        AnimalExperience = 0;
    }

    private AnimalLevel[] Extend(AnimalLevel[] levels)
    {
        int beyond = Math.Max(AnimalLevel - levels.Length, 0);
        int added = ((beyond + RepeatedLevels - 1) / RepeatedLevels + 1) * RepeatedLevels;

        // Each call appends to the rewards again, repeating the last ten; with fewer than ten, those there are.
        RewardPackage[] current = balance.LevelRewardsArray;
        int repeated = Math.Min(RepeatedLevels, current.Length);
        List<RewardPackage> rewards = [.. current];
        for (int k = 0; k < added && repeated > 0; k++)
            rewards.Add(new(rewards.Count, current[current.Length - repeated + k % repeated].Rewards));
        balance.LevelRewardsArray = [.. rewards];

        int lastExp = levels[^1].LevelExp;
        return [.. levels, .. Enumerable.Range(levels.Length, added).Select(index => new AnimalLevel(index, lastExp))];
    }

    // Closing all popups also closes the download's, so the pet's loader is asked to bring it back.
    private void OfferMissingBundle()
    {
        if (bundles.IsNeedLoadAssetBundleForAge(AnimalAge) && !bundles.IsAssetBundleDownloaded(AnimalAge))
            ForceChangeAge();
    }
}
