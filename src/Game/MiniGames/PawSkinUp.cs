using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames;

/// <summary>A coat's look of a close-up; our close-ups are drawn, so none carries a mesh of its own.</summary>
public sealed record PawSkinItem(AnimalSkinType SkinType, Picture Material, Mesh? PawMesh = null);

/// <summary>A close-up of a part of the pet, from <c>content/art/pet</c>, in the coat that the player's pet wears.</summary>
public sealed class PawSkinUp(string part, int order = 0) : View
{
    private readonly SpriteRenderer _renderer = new() { PixelsPerUnit = 1, SortingOrder = order };

    // Our close-ups carry no mesh of their own, so there is no mesh holder either.
    private readonly MeshRenderer? _meshFilter = null;
    private List<PawSkinItem> _pawSkinMaterials = [];
    private IAnimalInfo _animal = null!;

    /// <summary>The coat's entry, or the first one.</summary>
    public PawSkinItem GetPawSkinItem(AnimalSkinType skin) =>
        _pawSkinMaterials.Find(item => item.SkinType == skin) ?? _pawSkinMaterials[0];

    protected override Node Layout() => new(part) { _renderer };

    protected override void Start()
    {
        _pawSkinMaterials = [.. Enum.GetValues<AnimalSkinType>().Select(skin =>
            new PawSkinItem(skin, PetArt.Picture(part, new(skin, _animal.AnimalEyeType))))];
        var item = GetPawSkinItem(_animal.AnimalSkinType);
        _renderer.Picture = item.Material;
        if (_meshFilter is not null && item.PawMesh is { } mesh)
            _meshFilter.Mesh = mesh;
    }

    private void Construct(IAnimalInfo animal) => _animal = animal;
}
