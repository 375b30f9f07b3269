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
/// <param name="chalma">The towel wrap.</param>
/// <param name="cucumber0">The right eye's cucumber spot.</param>
/// <param name="cucumber1">The left eye's cucumber spot.</param>
/// <param name="steamMask">The steam mask's spot.</param>
/// <param name="mask">The face mask that the treatments paint.</param>
public sealed class SpaAnimalLoader(Node chalma, Node cucumber0, Node cucumber1, Node steamMask, Node mask)
    : CareAnimalController(zoom: 1.5f, AnimalAgeType.Puppy)
{
    // The spa's warm light on the fur; a material keeps its skin's name, by which the body is drawn.
    private static readonly Color SpaLight = new(1, 0.96f, 0.93f);

    private readonly Node chalma = chalma, cucumber0 = cucumber0, cucumber1 = cucumber1, steamMask = steamMask, mask = mask;

    private readonly SpaAnimalMaterial[] _spaAnimalMaterials =
        [.. Enum.GetValues<AnimalSkinType>().Select(skin => new SpaAnimalMaterial(skin, SpaBody(skin)))];

    public SpaAnimalMaterial? GetSpaAnimalMaterial(AnimalSkinType skinType) =>
        Array.Find(_spaAnimalMaterials, entry => entry.AnimalSkinType == skinType);

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await base.InitializeAsync(token);
        var references = Animal!.AnimalReferences!;
        var head = Figure![Bone.Head];

        // The set holds the pieces where the pet's head stands; on the head they keep that place.
        if (chalma.Parent is { } headgear)
            (headgear.Position, headgear.Rotation, headgear.LossyScale) = (head.Position, head.Rotation, head.LossyScale);
        foreach (var worn in (Node[])[chalma, cucumber0, cucumber1, steamMask, mask])
        {
            worn.SetParent(head, keepWorldPose: true);
            worn.SetActive(true);
        }

        if (GetSpaAnimalMaterial(AnimalInfo.AnimalSkinType) is { } spa)
            references.BodyMesh.Get<Renderer>()!.Material = spa.BodyMaterial;
        references.Animator.Enabled = true;
        foreach (var trimming in references.DisableForSpa)
            trimming.SetActive(false);
    }

    private static Material SpaBody(AnimalSkinType skin) => new Material($"{skin}").Set(Material.MainColor, SpaLight);
}
