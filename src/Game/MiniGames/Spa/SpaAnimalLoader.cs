using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Spa;

/// <summary>The spa's guest: always the puppy, without its collar, and with the towel wrap and the treatments riding on its head.</summary>
public sealed class SpaAnimalLoader(Node headgear) : CareAnimalController(zoom: 1.5f, AnimalAgeType.Puppy)
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await base.InitializeAsync(token);
        Figure![Bone.Head].Add(headgear);
        headgear.SetActive(true);
        foreach (var trimming in Animal!.AnimalReferences!.DisableForSpa)
            trimming.SetActive(false);
    }
}
