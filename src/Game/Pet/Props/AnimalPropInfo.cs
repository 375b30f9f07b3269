using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Pet.Props;

/// <summary>Describes one kind of prop for one age, and makes it.</summary>
public abstract record AnimalPropInfo(AnimalAgeType m_age, AnimalPropType m_propType)
{
    public AnimalAgeType Age => m_age;
    public AnimalPropType PropType => m_propType;

    public abstract Node CreateProp(Node root, Container diContainer);

    /// <summary>A copy of the template through the container, standing at its parent's origin.</summary>
    protected static Node Instantiate(string key, Node parent, Container container)
    {
        var copy = container.Instantiate(
            Templates.Build(PetAssets.Get<object>(key)) ?? throw new InvalidDataException($"'{key}' is not a template."), parent);
        (copy.LocalPosition, copy.LocalRotation, copy.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        return copy;
    }
}

/// <summary>A prop that is a plain copy of its template.</summary>
public sealed record AnimalPrefabPropInfo(AnimalAgeType m_age, AnimalPropType m_propType, AssetReference m_prefabRef)
    : AnimalPropInfo(m_age, m_propType)
{
    public override Node CreateProp(Node root, Container diContainer) => Instantiate(m_prefabRef.Key, root, diContainer);
}

/// <summary>A prop with an animator, on the layer of its root. The engine's animators run whether or not they are seen.</summary>
public record AnimalAnimatedPropInfo(AnimalAgeType m_age, AnimalPropType m_propType, AssetReference m_animatedPropRef)
    : AnimalPropInfo(m_age, m_propType)
{
    public static Animator? GetAnimator(Node prop) => prop.GetInChildren<Animator>();

    public static void SetLayerRecursively(Node obj, int newLayer)
    {
        obj.Layer = newLayer;
        foreach (var child in obj.Children)
            SetLayerRecursively(child, newLayer);
    }

    public override Node CreateProp(Node root, Container diContainer)
    {
        var prop = Instantiate(m_animatedPropRef.Key, root, diContainer);
        SetLayerRecursively(prop, root.Layer);
        return prop;
    }
}

/// <summary>A toy that can break.</summary>
public sealed record AnimalBreakAnimatedPropInfo(
    AnimalAgeType m_age, AnimalPropType m_propType, AssetReference m_animatedPropRef, bool m_breakEveryHit)
    : AnimalAnimatedPropInfo(m_age, m_propType, m_animatedPropRef)
{
    /// <summary>Breaks as the toy's own clip says, whatever the count of hits.</summary>
    public Node CreateProp(Node root, Container diContainer, int count) => CreateProp(root, diContainer);
}

/// <summary>The plate, which is served with a dish on it.</summary>
public sealed record AnimalFoodPropInfo(AnimalAgeType m_age, AnimalPropType m_propType, AssetReference m_animatedPropRef)
    : AnimalAnimatedPropInfo(m_age, m_propType, m_animatedPropRef)
{
    public const string RootName = "Food", FoodPath = "Animal/Food/", Feeder = "Feeder";

    public Vector3 _rootPosition { get; init; } = new(0, 0, 0.009f);
    public Vector3 _rootEulerAngles { get; init; }
    public Vector3 _rootScale { get; init; } = Vector3.One;

    public Node CreateProp(FoodType foodType, Node root, Container diContainer)
    {
        // Loaded first, so that a missing dish leaves no empty plate behind that nobody owns.
        string dish = $"{FoodPath}{foodType}.prefab";
        _ = PetAssets.Get<object>(dish);

        var plate = CreateProp(root, diContainer);
        var food = new Node(RootName) { LocalPosition = _rootPosition, LocalEuler = _rootEulerAngles, LocalScale = _rootScale };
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
