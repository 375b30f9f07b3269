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
        if (!IsValidSeasons())
            ResolveNullSeason();
        if (!IsValidLevels())
            ResolveNullLevel();
    }

    private bool IsValidSeasons() => levelsConfig.SeasonsQueue.Contains(seasons.CurrentSeasonKey) && SeasonLevels is not [];

    /// <summary>A level whose file has changed since it was begun is still valid, but is played again from its start.</summary>
    private bool IsValidLevels()
    {
        if (string.IsNullOrEmpty(levels.ID))
            return general.CurrentLevel.Value < SeasonLevels.Count;
        if (SeasonLevels.Find(level => level.LevelName == levels.ID) is not { IsActive: true })
            return false;
        if (DeepEqualsLevel(levelProgress.GetCurrentLevelData()))
            return true;

        if (!tutorial.IsComplete.Value)
        {
            tutorial.CurrentStep = 0;
            tutorial.Save();
        }

        levels.Drop();
        return true;
    }

    /// <summary>Whether the level begins as it was recorded when it was begun; a missing recording agrees.</summary>
    private bool DeepEqualsLevel(LevelData level)
    {
        if (levels.InitialValues is not { Cells.Count: > 0 } grid)
            return true;

        return grid.HasSameCells(level.InitialValues)
            && (levels.InitialTasks is not { Count: > 0 } orders || WantSameItems(orders, level.Tasks));

        static bool WantSameItems(List<DestroyCellsTaskData> recorded, List<TaskData> current) =>
            recorded.Count == current.Count && recorded.Zip(current).All(pair => pair.First.Items.SequenceEqual(pair.Second.Items));
    }

    private void ResolveNullSeason()
    {
        general.StartNewSeason();
        general.Save();
        session.Reset();
        levels.Drop();
    }

    /// <summary>The missing level counts as completed.</summary>
    private void ResolveNullLevel()
    {
        general.CompleteLevel();
        if (general.IsSeasonChange())
            general.StartNewSeason();
        general.Save();
        levels.Drop();
        session.Reset();
    }
}
