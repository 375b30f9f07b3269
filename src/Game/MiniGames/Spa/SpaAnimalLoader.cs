using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Spa;

/// <summary>The body material that a skin wears in the spa.</summary>
public sealed record SpaAnimalMaterial(AnimalSkinType AnimalSkinType, Material BodyMaterial);

/// <summary>
/// The spa's guest: always the puppy, without its collar, with the towel wrap and the treatments riding on its head, and in the
/// spa's body material for its skin.
/// </summary>
public sealed class SpaAnimalLoader(Node headgear) : CareAnimalController(zoom: 1.5f, AnimalAgeType.Puppy)
{
    // The spa's warm light on the fur; a material keeps its skin's name, by which the body is drawn.
    private static readonly Color SpaLight = new(1, 0.96f, 0.93f);

    private readonly SpaAnimalMaterial[] _spaAnimalMaterials =
        [.. Enum.GetValues<AnimalSkinType>().Select(skin => new SpaAnimalMaterial(skin, SpaBody(skin)))];

    public SpaAnimalMaterial? GetSpaAnimalMaterial(AnimalSkinType skinType) =>
        Array.Find(_spaAnimalMaterials, entry => entry.AnimalSkinType == skinType);

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await base.InitializeAsync(token);
        var references = Animal!.AnimalReferences!;
        Figure![Bone.Head].Add(headgear);
        headgear.SetActive(true);
        if (GetSpaAnimalMaterial(AnimalInfo.AnimalSkinType) is { } spa)
            references.BodyMesh.Get<Renderer>()!.Material = spa.BodyMaterial;

        // Its animator is left off: ours plays the room's behaviours, whose moves would slide the mask out from under the brush.
        foreach (var trimming in references.DisableForSpa)
            trimming.SetActive(false);
    }

    private static Material SpaBody(AnimalSkinType skin) => new Material($"{skin}").Set(Material.MainColor, SpaLight);
}
