using Corvane.Common;
using Ombrix.Merge.Progress;

namespace Ombrix.Merge.Levels;

/// <summary>The level that the player has reached, read from its file once.</summary>
public sealed class LevelProgressController(Profile.General general, Profile.Seasons seasons, LevelsConfig levelsConfig)
{
    private LevelData? _currentLevelData;
    private (SeasonType Season, int Index) _cached;

    public LevelData GetCurrentLevelData()
    {
        (SeasonType Season, int Index) current = (seasons.CurrentSeasonKey, general.GetLevelIndex());
        if (_currentLevelData is null || _cached != current)
        {
            var (folder, name) = levelsConfig.Locate(current.Season, current.Index);
            LevelUtils.LoadLevel(folder, name, out _currentLevelData);
            _cached = current;
        }

        return _currentLevelData;
    }

    public void ClearCurrentLevel() => _currentLevelData = null;

    public List<TaskData> GetLevelTasks() => GetCurrentLevelData().Tasks;

    public List<Reward> GatLevelRewards() => GetCurrentLevelData().Rewards;
}
