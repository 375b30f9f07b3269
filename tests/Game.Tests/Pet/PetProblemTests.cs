/*
 * Follows the pet's dirt problem from its timer to the material that shows it. The timer in
 * AnimalInfoSettings runs on the test's clock, the problem fades the dirt in once it has run out,
 * and switching to the next problem clears it and starts the timer again. Tests advance the clock
 * for the timer and step frames for the fade, and need both.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetProblemTests : PetTest
{
    /// <summary>
    /// Looked up afresh on each read, so it follows the body mesh that the pet has at that moment.
    /// </summary>
    private float Dirt => Pet.Animal!.BodyMesh.Get<Renderer>()!.Material.GetFloat(AnimalReferences.DirtAmount);

    [Fact]
    public void The_room_pet_gets_dirty_once_its_problem_timer_has_run_out_and_comes_back_clean_from_a_wash()
    {
        BootPet();
        var settings = Get<AnimalInfoSettings>();
        settings.ResetPetProblemTimer(20);
        StepSeconds(11);
        Assert.Equal(0, Dirt);

        // The timer was set to 20 minutes, so 21 run it out.
        Clock.Advance(TimeSpan.FromMinutes(21));
        StepSeconds(11);
        Assert.Equal(1, Dirt, 0.01f);

        // What the shower game does as it ends.
        settings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
        StepSeconds(11);
        Assert.Equal(0, Dirt);
    }

    [Fact]
    public void A_wash_while_the_dirt_fades_in_leaves_the_pet_clean()
    {
        BootPet();
        var settings = Get<AnimalInfoSettings>();
        settings.ResetPetProblemTimer(20);
        StepSeconds(11);
        Clock.Advance(TimeSpan.FromMinutes(21));
        settings.SpeedUpPetProblemTimer(0);
        // Three frames leave the fade part of the way, which the range below confirms. The wash
        // must then win over a fade that is still running.
        Step(3);
        Assert.InRange(Dirt, 0.001f, 0.9f);

        settings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
        StepSeconds(1);
        Assert.Equal(0, Dirt);
    }

    [Fact]
    public void A_wash_under_a_remote_order_that_lists_no_problems_still_starts_the_timer_again()
    {
        BootPet();
        Remote["problems_animal_info"] = """{"max_minutes": 20, "order": []}""";
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Assert.Empty(Get<OmbrixRemoteConfig>().ProblemAnimalInfo.Order);
        var settings = Get<AnimalInfoSettings>();
        settings.ResetPetProblemTimer(20);
        Clock.Advance(TimeSpan.FromMinutes(21));
        Step();
        // Progress runs down from 1 to 0, so 0 means the time is up and 1 means a fresh start,
        // which must come even with no problem to switch to.
        Assert.Equal(0, settings.PetProblemTimerProgress);

        settings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
        Assert.Equal(1, settings.PetProblemTimerProgress);
    }

    [Fact]
    public void A_problem_asked_to_update_before_it_has_its_services_updates_once_it_has_them()
    {
        BootPet();
        Get<AnimalInfoSettings>().ResetPetProblemTimer(-1);
        Step();
        var problem = new RecordingProblem();
        // The update comes before injection, so it has to be held back and not lost. Once the
        // services are there the problem is enabled with a duration of 0, not the 0.5 asked for,
        // and so appears without a fade.
        problem.UpdateState(0.5f);
        Step(2);
        Assert.Empty(problem.Calls);

        Get<Container>().Inject(problem);
        Step(2);
        Assert.Equal(["enable 0"], problem.Calls);
    }

    private sealed class RecordingProblem : AnimalProblemBase
    {
        public List<string> Calls { get; } = [];

        public override MiniGamesType MiniGamesType => MiniGamesType.HealingShower;

        public override void EnableState(float duration) => Calls.Add($"enable {duration}");

        public override void DisableState() => Calls.Add("disable");
    }
}
