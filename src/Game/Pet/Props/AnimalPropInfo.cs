using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Pet.Props;

/// <summary>Describes one kind of prop for one age, and makes it.</summary>
public abstract record AnimalPropInfo(AnimalAgeType Age, AnimalPropType PropType)
{
    public abstract Node CreateProp(Node root, Container diContainer);

    protected static Node Instantiate(string key, Node parent, Container container) =>
        container.Instantiate(Templates.Build(PetAssets.Get<object>(key)) ?? throw new InvalidDataException($"'{key}' is not a template."),
            parent);
}

/// <summary>A prop that is a plain copy of its template.</summary>
public sealed record AnimalPrefabPropInfo(AnimalAgeType Age, AnimalPropType PropType, AssetReference PrefabRef)
    : AnimalPropInfo(Age, PropType)
{
    public override Node CreateProp(Node root, Container diContainer) => Instantiate(PrefabRef.Key, root, diContainer);
}

/// <summary>A prop with an animator, on the layer of its root.</summary>
public record AnimalAnimatedPropInfo(AnimalAgeType Age, AnimalPropType PropType, AssetReference AnimatedPropRef)
    : AnimalPropInfo(Age, PropType)
{
    public static Animator? GetAnimator(Node prop) => prop.GetInChildren<Animator>();

    // A node without a layer of its own has its parent's.
    public override Node CreateProp(Node root, Container diContainer) => Instantiate(AnimatedPropRef.Key, root, diContainer);
}

/// <summary>A toy that can break.</summary>
public sealed record AnimalBreakAnimatedPropInfo(
    AnimalAgeType Age, AnimalPropType PropType, AssetReference AnimatedPropRef, bool BreakEveryHit)
    : AnimalAnimatedPropInfo(Age, PropType, AnimatedPropRef);

/// <summary>The plate, which is served with a dish on it.</summary>
public sealed record AnimalFoodPropInfo(AnimalAgeType Age, AnimalPropType PropType, AssetReference AnimatedPropRef)
    : AnimalAnimatedPropInfo(Age, PropType, AnimatedPropRef)
{
    public const string RootName = "Food", FoodPath = "Animal/Food/";

    public Vector3 RootPosition { get; init; } = new(0, 0, 0.009f);
    public Vector3 RootEulerAngles { get; init; }
    public Vector3 RootScale { get; init; } = Vector3.One;

    public Node CreateProp(FoodType foodType, Node root, Container diContainer)
    {
        // Loaded first, so that a missing dish leaves no empty plate behind that nobody owns.
        string dish = $"{FoodPath}{foodType}.prefab";
        _ = PetAssets.Get<object>(dish);

        var plate = CreateProp(root, diContainer);
        var food = new Node(RootName) { LocalPosition = RootPosition, LocalEuler = RootEulerAngles, LocalScale = RootScale };
        plate.Get<PlateRoot>()!.Root.Add(food);
        Instantiate(dish, food, diContainer);
        return plate;
    }
}

/// <summary>Names the place on a plate where its food goes.</summary>
public sealed class PlateRoot(Node root) : Component
{
    public Node Root => root;
}
