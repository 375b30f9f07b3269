/*
 * Draws buttons that skip the tutorial, jump to a level or start the next season, and each of them
 * also marks the tutorial complete. Choosing a level goes on to StartNewSeason when the profile
 * then reports a season change. An action's result is returned at once, so the rest of the page is
 * not drawn in that pass.
 */
using Corvane.Common;
using Corvane.Debugging;
using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;

namespace Ombrix.Merge.Screens.Cheats;

/// <summary>The debug page that moves the player through the merge mode's content.</summary>
public sealed class Merge2Debug(
    TutorialMergeProfile tutorial, Profile.General general, Profile.Session session, Profile.Levels levels,
    LevelProgressController progress, ISceneSelection scenes, ScenesTokenProvider tokens) : IDebugEntry
{
    private const string SkipMergeTutorialTitle = "Skip Merge2 Tutorial", SetSeasonLevelTitle = "Season level";
    private const string NextSeasonTitle = "Next season";

    private string _seasonLevel = "";

    public string Name => "Merge2 MainMenu";

    public bool Foldable => true;

    public float SortingWeight => 0.91f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        if (Gui.Button(SkipMergeTutorialTitle))
            return SkipTutorial();

        Gui.Space(10);
        using (Gui.Row())
        {
            _seasonLevel = Gui.TextField(_seasonLevel, name: "MergeSeasonLevel");
            // The field counts levels from 1 and the profile from 0, so "5" chooses index 4. Text
            // that is no integer, or is below 1, does nothing.
            if (Gui.Button(SetSeasonLevelTitle, width: 100) && int.TryParse(_seasonLevel, out int number) && number >= 1)
                return ChooseLevel(number - 1);
        }

        Gui.Space(10);
        return Gui.Button(NextSeasonTitle) ? StartNewSeason() : DebugEntryResult.Nothing;
    }

    private DebugEntryResult SkipTutorial()
    {
        // Read before the flag is set, since afterwards the tutorial would count as complete and
        // the merge scene would never be reloaded.
        bool mustReload = !tutorial.IsComplete.Value && scenes.CurrentScene == SceneNames.Merge2;
        tutorial.IsComplete.Value = true;
        if (mustReload)
        {
            MergeEvents.CoreGameSource = CoreGameSource.Default;
            tokens.Token?.Finish(ProjectScenesToken.Kind.Merge2);
        }

        return DebugEntryResult.Close;
    }

    private DebugEntryResult ChooseLevel(int index)
    {
        general.ChooseLevel(index);
        tutorial.IsComplete.Value = true;
        return general.IsSeasonChange() ? StartNewSeason() : DebugEntryResult.Close;
    }

    private DebugEntryResult StartNewSeason()
    {
        tutorial.IsComplete.Value = true;
        progress.ClearCurrentLevel();
        // The rewards are gathered before the profile moves to the new season. Merge2Mediator
        // shows its new-season panel when this collection is not empty.
        general.SeasonChangedReward = [.. general.GetSeasonRewards()];
        general.StartNewSeason();
        general.Save();
        session.SetCustomDefaultValues();
        session.AllTaskCompleted = false;
        session.Save();
        levels.ClearSave();
        levels.Save();
        tokens.Token?.Finish(ProjectScenesToken.Kind.FirstLevel);
        return DebugEntryResult.Close;
    }
}
