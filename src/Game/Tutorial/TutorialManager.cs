using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>Leads a new player through the intro: one step for each saved <see cref="TutorialState"/>.</summary>
[RequireService(typeof(ProfileService))]
public sealed class TutorialManager(
    MiscSettings misc, AnimalBehaviourSettings pet, AccountSettings account, MainManager main, ExperienceManager experience,
    OmbrixRemoteConfig remote, ProfileService profiles, [Id(BaseApp.AppCancellationToken)] CancellationToken lifetimeToken,
    Container container, ScenesTokenProvider scenesToken) : Service
{
    private CancellationTokenSource? _check;

    /// <summary>The saved position of the intro.</summary>
    internal TutorialState Current { get => misc.TutorialState.Value; set => misc.TutorialState.Value = value; }

    /// <summary>The tutorial variant that the remote configuration chooses.</summary>
    internal TutorialPipeline Pipeline => remote.TutorialPipeline;

    /// <summary>Stops the running chain and starts another. A start goes back to the beginning of an unfinished part.</summary>
    public void CheckTutorial(bool start)
    {
        _check?.Cancel();
        _check = new CancellationTokenSource();
        CheckTutorialAsync(_check.Token, start).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CheckTutorialAsync(CancellationToken token, bool start)
    {
        if (misc.TutorialIntroFinished.Value)
            return;

        if (start)
        {
            Current = Current.Resumed();
            CorrectTutorPipeline();
        }

        if (Current <= TutorialState.DailyReward)
        {
            // The step's own FinishAsync runs the rest of the chain inside this wait.
            await Current.BaseTutorialState(container, token).TaskAsync(token);
            return;
        }

        RestoreScreenUI();
        misc.TutorialIntroFinished.Value = true;
    }

    /// <summary>Moves a saved state that the tutorial variant leaves out on to the variant's next step.</summary>
    public void CorrectTutorPipeline() => Current = Current.Within(remote.TutorialPipeline);

    public void RestoreScreenUI()
    {
        if (main.CurrentScreenController?.UIManager is not { } hud)
            return;

        for (var group = GameObjectType.Top; group <= GameObjectType.TibbProgressBar; group++)
            hud.SetActive(group, true);
        for (var button = ButtonType.Food; button <= ButtonType.HappinessPanelClose; button++)
        {
            hud.SetActive(button, true);
            hud.SetInteractable(button, true);
        }
    }

    public void SkipTutorial()
    {
        account.IsUnpacking.Value = misc.TutorialIntroFinished.Value = true;
        main.RecalculateHappiness();
        RestoreScreenUI();
        Scenes.OnLoaded += AddReward;
        scenesToken.Token?.Finish(Kind.VurrRoom);
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>On the next scene load, once, makes up for the actions that the skip left out.</summary>
    private void AddReward(Scene scene, LoadSceneMode mode)
    {
        Scenes.OnLoaded -= AddReward;
        AddRewardAsync(lifetimeToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddRewardAsync(CancellationToken token)
    {
        await Wait.Frames(2, token);
        RestoreScreenUI();
        var skipped = Current;
        Current = TutorialState.IntroFinished;
        foreach (var lesson in NeedLesson.All.Where(lesson => skipped <= lesson.ActionState))
        {
            pet.StarsOf(lesson.Need).Value = 1;
            experience.SetExperienceTutorial(ExperienceType.Action);
        }

        profiles.SaveAll(false);
    }
}
