using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Merge.Levels;
using R3;

namespace Ombrix.Merge.Progress;

/// <summary>How the current level was entered.</summary>
public enum LevelSourceType { MainMenu, Restart }

/// <summary>The saved sections of the merge mode. Their operations change fields; saving is up to the caller.</summary>
public static partial class Profile
{
    /// <summary>Where the player stands in the seasons, and what the current level has earned.</summary>
    public sealed class General : ProfileSection
    {
        private LevelsConfig _levelsConfig = null!;
        private Seasons _seasons = null!;

        /// <summary>The position in the current season, from 0.</summary>
        public ReactiveProperty<int> CurrentLevel { get; } = new();

        /// <summary>For each season, the highest position completed plus one.</summary>
        public List<int> LevelsCompleted { get; set; } = [];

        public int LevelAttempts { get; set; } = 1;
        public int RevivesUsedPerLevel { get; set; }
        public List<CharType>? LevelPersons { get; set; }

        /// <summary>The coins drawn for the current order; 0 until they are drawn.</summary>
        public int TaskReward { get; set; }

        public int WinStreak { get; set; }
        public LevelSourceType LevelSourceType { get; set; }
        public DateTime LastLaunchTime { get; set; }
        public bool ForceSelectLevel { get; private set; }

        /// <summary>What the season just ended has yet to pay.</summary>
        public List<Reward> SeasonChangedReward { get; set; } = [];

        public ReactiveProperty<int> LevelEarnedCoinsProperty { get; } = new();

        // No longer used, but part of the file.
        private int LevelEarnedCoins { get; set; }

        private int SeasonIndex => (int)_seasons.CurrentSeasonKey;

        private int ActiveCount => GetMaxLevelNumber(_seasons.CurrentSeasonKey);

        public void Construct(LevelsConfig levelsConfig, Seasons seasons) => (_levelsConfig, _seasons) = (levelsConfig, seasons);

        public void CompleteLevel()
        {
            (LevelAttempts, RevivesUsedPerLevel) = (1, 0);
            LevelsCompleted[SeasonIndex] = Math.Max(LevelsCompleted[SeasonIndex], CurrentLevel.Value + 1);
            if (!ForceSelectLevel)
                CurrentLevel.Value++;
            ForceSelectLevel = false;
        }

        /// <summary>Jumps to a level, which counts as reached.</summary>
        public void ChooseLevel(int levelID)
        {
            ForceSelectLevel = true;
            CurrentLevel.Value = levelID;
            CompleteLevel();
        }

        public int GetLevelIndex() => Math.Min(CurrentLevel.Value, ActiveCount - 1);

        /// <summary>Whether the season is used up.</summary>
        public bool IsSeasonChange() => CurrentLevel.Value >= ActiveCount;

        public bool GetLevelMode() => IsSeasonChange();

        public List<Reward> GetSeasonRewards() => _levelsConfig.Seasons[SeasonIndex].Rewards;

        public int GetTotalLevelsCompleted() => LevelsCompleted.Sum();

        public void StartNewSeason()
        {
            _seasons.SetNextSeason();
            _seasons.Save();
            CurrentLevel.Value = 0;
        }

        /// <summary>The highest level reached in the current season, from 1.</summary>
        public int GetMaxLevelNumber() => LevelsCompleted[SeasonIndex] < ActiveCount ? GetLevelIndex() + 1 : ActiveCount;

        public int GetMaxLevelNumber(SeasonType seasonType) => _levelsConfig.Seasons[(int)seasonType].GetLevelsCount();

        public int GetTotalMaxLevelNumber() => _levelsConfig.Seasons.Sum(season => season.GetLevelsCount());

        /// <summary>The current level counted through the whole queue, from 1, inactive levels included.</summary>
        public int GetTotalLevelNumber()
        {
            int before = _levelsConfig.SeasonsQueue
                .TakeWhile(season => season != _seasons.CurrentSeasonKey)
                .Sum(season => _levelsConfig.Seasons.Find(settings => settings.Season == season)?.Levels.Count ?? 0);
            return before + 1 + (_levelsConfig.SeasonsQueue.Contains(_seasons.CurrentSeasonKey) ? CurrentLevel.Value : 0);
        }

        protected override void SectionCreated()
        {
            (CurrentLevel.Value, LevelsCompleted, TaskReward, LastLaunchTime) = (0, [], 0, default);
            (LevelSourceType, LevelAttempts, RevivesUsedPerLevel) = (LevelSourceType.MainMenu, 1, 0);
        }

        protected override void SectionLoaded()
        {
            while (LevelsCompleted.Count < Enum.GetValues<SeasonType>().Length)
                LevelsCompleted.Add(0);
        }
    }
}
