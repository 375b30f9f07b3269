using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetProblemTests : PetTest
{
    private float Dirt => Pet.Animal!.BodyMesh.Get<Renderer>()!.Material.GetFloat(AnimalReferences.DirtAmount);

    [Fact]
    public void The_room_pet_gets_dirty_once_its_problem_timer_has_run_out_and_comes_back_clean_from_a_wash()
    {
        BootPet();
        var settings = Get<AnimalInfoSettings>();
        settings.ResetPetProblemTimer(20);
        StepSeconds(11);
        Assert.Equal(0, Dirt);

        Clock.Advance(TimeSpan.FromMinutes(21));
        StepSeconds(11);
        Assert.Equal(1, Dirt, 0.01f);

        // What the shower game does as it ends.
        settings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
        StepSeconds(11);
        Assert.Equal(0, Dirt);
    }
}
