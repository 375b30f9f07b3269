using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Progress;

/// <summary>Repairs saved progress that a changed level pack has left behind.</summary>
public sealed class LevelSaveValidation(
    LevelsConfig levelsConfig, TutorialMergeProfile tutorial, LevelProgressController levelProgress,
    Profile.General general, Profile.Session session, Profile.Levels levels, Profile.Seasons seasons)
{
    private List<LevelsConfig.LevelSettings> SeasonLevels =>
        levelsConfig.Seasons.Find(settings => settings.Season == seasons.CurrentSeasonKey)?.Levels ?? [];

    public void ValidateAndAutoResolve()
    {
        if (!levelsConfig.SeasonsQueue.Contains(seasons.CurrentSeasonKey) || SeasonLevels is [])
            SkipSeason();

        bool isInProgress = !string.IsNullOrEmpty(levels.ID);
        bool exists = isInProgress
            ? SeasonLevels.Find(level => level.LevelName == levels.ID) is { IsActive: true }
            : general.CurrentLevel.Value < SeasonLevels.Count;
        if (!exists)
            SkipLevel();
        else if (isInProgress && !BeginsAsRecorded(levelProgress.GetCurrentLevelData()))
            ReplayLevel();
    }

    private bool BeginsAsRecorded(LevelData level)
    {
        if (levels.InitialValues is not { Cells.Count: > 0 } grid)
            return true;

        return grid.HasSameCells(level.InitialValues)
            && (levels.InitialTasks is not { Count: > 0 } orders || WantSameItems(orders, level.Tasks));

        static bool WantSameItems(List<DestroyCellsTaskData> recorded, List<TaskData> current) =>
            recorded.Count == current.Count && recorded.Zip(current).All(pair => pair.First.Items.SequenceEqual(pair.Second.Items));
    }

    private void SkipSeason()
    {
        general.StartNewSeason();
        DropProgress();
    }

    private void SkipLevel()
    {
        general.CompleteLevel();
        if (general.IsSeasonChange())
            general.StartNewSeason();
        DropProgress();
    }

    private void ReplayLevel()
    {
        if (!tutorial.IsComplete.Value)
        {
            tutorial.CurrentStep = 0;
            tutorial.Save();
        }

        levels.Drop();
    }

    private void DropProgress()
    {
        general.Save();
        session.Reset();
        levels.Drop();
    }
}
