/*
 * Boots the game with a bare room and gives pet tests short ways to set needs, start behaviours
 * and wait for their outcome. BootPet must come first, since Pet, Doing and the helpers built on
 * them need the player it waits for. The services are fetched anew at each use, so after Restart
 * the same properties are asked of the rebooted game.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests;

/// <summary>The whole game, with a room that holds nothing but the pet.</summary>
public abstract class PetTest : GameTest
{
    protected static readonly HappinessType[] Needs = Enum.GetValues<HappinessType>();

    protected AnimalInfo Info => Get<AnimalInfo>();
    protected AnimalManager Manager => Get<AnimalManager>();
    protected ExperienceManager Experience => Get<ExperienceManager>();
    protected BalanceManager Balance => Get<BalanceManager>();
    protected AnimalBehaviourSettings Saved => Get<AnimalBehaviourSettings>();
    protected BaseAnimalController Pet => Manager.Player!;
    protected AnimalBehaviourType Doing => Manager.PlayerCurrentBehType;
    protected string State => Pet.AnimalAnimator!.Current.Name;

    protected void BootPet(Action<Container>? install = null)
    {
        BootGame(container =>
        {
            // The camera stands in front of the pet at z = 1 and is turned by 180 degrees to look
            // back at it.
            Scenes.Register(nameof(SceneNames.VurrRoom), () =>
            [
                new SceneContext(), new AnimalLoader(),
                new Node("Camera") { LocalPosition = new(0, 0.25f, 1), LocalEuler = new(0, 180, 0) }.Attach(new Camera { IsMain = true }),
            ]);
            install?.Invoke(container);
        });
        StepUntil(() => Manager.IsPlayerExist);
        StepSeconds(1);
    }

    protected void Restart(double minutesAway, bool waitForPet = true)
    {
        // Cleared first, so that the wait below is met only by something played after the reboot.
        // Pass waitForPet as false where no pet is expected, or the wait can't end.
        Played.Clear();
        Reboot(TimeSpan.FromMinutes(minutesAway));
        StepUntil(() => Played.Count > 0 && (!waitForPet || Manager.IsPlayerExist));
        StepSeconds(1);

        // A clock set back is told to the campaigns as an error, and the time away as zero.
        if (minutesAway < 0)
            Assert.Contains(TakeErrors(), error => error.Text.Contains("away time less than 0", StringComparison.Ordinal));
    }

    protected void SetStars(HappinessType need, int stars)
    {
        // Taking away as many stars as the need can hold makes the outcome independent of what it
        // had before.
        Info.RemoveStar(need, Info.GetMaxStars(need));
        Info.AddStarsAndHappiness(need, stars);
    }

    protected void FillNeeds() => Array.ForEach(Needs, need => SetStars(need, Info.GetMaxStars(need)));

    protected void GoToBed(int matStars = 2)
    {
        // First throws if no mat gives exactly this many stars. The mat is put in stock before the
        // sleep is queued with it, and the method returns only once the sleeping loop runs, with
        // lying down over.
        MatType mat = Balance.MatTypes.First(type => Balance.MatBalance.GetStars(type) == matStars);
        Info.AddMat(mat, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesSleep, (int)mat);
        StepUntil(() => Behaviour<AnimalBehaviourSleep>().IsLoopStarted);
    }

    protected T Behaviour<T>() where T : AnimalBehaviourBase => Pet.Node.Get<T>()!;

    /// <summary>
    /// Idle alone is not enough: the behaviour may already be Idle while it is still in transit.
    /// </summary>
    protected void AwaitIdle() => StepUntil(() => Doing == AnimalBehaviourType.Idle && !Pet.IdleBehaviour!.IsTransiting);

    /// <summary>
    /// Evaluated on enumeration, so it reads the events as they stand when the result is used.
    /// </summary>
    protected IEnumerable<object> Reported(string name, string parameter) =>
        Events.Where(each => each.Name == name).Select(each => each.Parameters[parameter]);
}
