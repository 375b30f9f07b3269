using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

/// <summary>For tests and scripted play: turns a new save into that of a player who has finished the intro.</summary>
/// <remarks>Installed ahead of the game, so that no other service sees the save as it was.</remarks>
public sealed class IntroSkip(int level = IntroSkip.LevelAfterIntro) : IInstaller
{
    public const int LevelAfterIntro = 2;

    public void InstallBindings(Container container) => container.Bind<Writer>().As<Service>().WithArguments(level);

    [RequireService(typeof(ProfileService))]
    private sealed class Writer(
        int level, AccountSettings account, MiscSettings misc, AnimalBehaviourSettings pet, OmbrixRemoteConfig config,
        DailyRewardSettings calendar) : Service
    {
        protected override Task InitializeAsync(CancellationToken cancellationToken)
        {
            if (account.IsUnpacking.Value)
                return Task.CompletedTask;

            account.IsUnpacking.Value = misc.IsAgeCheckerCompleted.Value = misc.TutorialIntroFinished.Value = true;
            misc.TutorialState.Value = TutorialState.IntroFinished;
            pet.AnimalLevel.Value = pet.MaxAnimalLevel.Value = level;
            pet.AnimalAge.Value = level >= config.AnimalAges[AnimalAgeType.Teenager] ? AnimalAgeType.Teenager : AnimalAgeType.Puppy;
            calendar.DayNum.Value = 1;
            calendar.LastDayUse.Value = calendar.LastDailyVIPDay.Value = Clock.Now;
            foreach (var need in Enum.GetValues<HappinessType>())
            {
                pet.StarsOf(need).Value = 1;
                pet.SetHappinessValue(need, 1f / config.MaxStarsForNextLevels[need]);
                pet.SetHappinessDateTime(need);
            }

            return Task.CompletedTask;
        }
    }
}
