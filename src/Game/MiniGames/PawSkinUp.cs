using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames;

/// <summary>A close-up of a part of the pet, from <c>content/art/pet</c>, in the coat that the player's pet wears.</summary>
public sealed class PawSkinUp(string part, int order = 0) : View
{
    private readonly SpriteRenderer _renderer = new() { PixelsPerUnit = 1, SortingOrder = order };
    private IAnimalInfo _animal = null!;

    protected override Node Layout() => new(part) { _renderer };

    protected override void Start() => _renderer.Picture = PetArt.Picture(part, new(_animal.AnimalSkinType, _animal.AnimalEyeType));

    private void Construct(IAnimalInfo animal) => _animal = animal;
}
