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
    Container container, MiscSettings misc, AnimalBehaviourSettings pet, AccountSettings account, MainManager main,
    ExperienceManager experience, OmbrixRemoteConfig remote, ProfileService profiles, ScenesTokenProvider scenesToken) : Service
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
        _check = CancellationTokenSource.CreateLinkedTokenSource(ServiceToken);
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
        _check?.Cancel();
        account.IsUnpacking.Value = misc.TutorialIntroFinished.Value = true;
        main.RecalculateHappiness();
        RestoreScreenUI();
        AddRewardAsync(main.CurrentScreenController, ServiceToken).Forget();
        scenesToken.Token?.Finish(Kind.VurrRoom);
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>In the reloaded room, makes up for the actions that were skipped.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddRewardAsync(IScreenController? oldScreen, CancellationToken token)
    {
        await Wait.Until(() => main.CurrentScreenController is { } screen && screen != oldScreen, token);
        await Wait.Frames(2, token);
        RestoreScreenUI();
        foreach (var lesson in NeedLesson.All.Where(lesson => Current <= lesson.ActionState))
        {
            pet.StarsOf(lesson.Need).Value = 1;
            experience.SetExperienceTutorial(ExperienceType.Action);
        }

        Current = TutorialState.IntroFinished;
        profiles.SaveAll(false);
    }
}
