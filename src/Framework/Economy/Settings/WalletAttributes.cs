namespace Corvane.Economy;

/// <summary>The member strings of the enumeration are currency ids.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class CurrenciesContainerAttribute : Attribute;

/// <summary>The member strings of the enumeration are ids of non-consumable products.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class NonConsumableContainerAttribute : Attribute;

/// <summary>The members that carry <see cref="CategoryElementsContainerAttribute"/> are category ids.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class CategoriesContainerAttribute : Attribute;

/// <summary>Marks a member as a category, and names the enumeration of its items if there is one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CategoryElementsContainerAttribute(Type? type = null) : Attribute
{
    public Type? ElementsType { get; } = type;
}

/// <summary>The values of the enumeration are the item indexes of a category.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class CategoryContainerAttribute(string id = "") : Attribute
{
    public string Id { get; } = id;
}

/// <summary>The member strings of the enumeration are collection ids.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class CollectionsContainerAttribute(Type elementsType) : Attribute
{
    public Type ElementsType { get; } = elementsType;
}

/// <summary>The values of the enumeration are the elements of a collection, one bit each.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class CollectionElementsContainerAttribute : Attribute
{
    public Type QualityType => typeof(CollectionQualityType);
}
