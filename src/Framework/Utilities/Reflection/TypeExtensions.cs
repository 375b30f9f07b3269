namespace Corvane.Utilities;

/// <summary>Questions about generic types, and searches over the game's own assemblies.</summary>
public static class TypeExtensions
{
    extension(Type type)
    {
        public string GetFormattedName() => type.IsGenericType
            ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(argument => argument.Name))}>"
            : type.Name;

        public bool IsAssignableToGenericType(Type genericType) =>
            type.IsImplementGenericInterface(genericType) || type.SelfAndBases().Any(link => link.IsFormOf(genericType));

        public bool IsSubclassOfRawGeneric(Type generic) =>
            type.SelfAndBases().Any(link => link != typeof(object) && (link.IsGenericType ? link.IsFormOf(generic) : link == generic));

        public bool IsImplementGenericInterface(Type generic) => type.GetInterfaces().Any(face => face.IsFormOf(generic));

        /// <summary>The type itself is listed only when it is an interface.</summary>
        public IEnumerable<Type> GetInterfacesAndSelf()
        {
            ArgumentNullException.ThrowIfNull(type);
            return type.IsInterface ? type.GetInterfaces().Prepend(type) : type.GetInterfaces();
        }

        public IEnumerable<Type> GetCollectItemTypes() =>
            type.GetInterfacesAndSelf().Where(face => face.IsFormOf(typeof(ICollection<>))).Select(face => face.GenericTypeArguments[0]);

        public IEnumerable<Type> GetAllInheritedTypesInAllAssemblies() => OwnTypes().Where(other => other.IsSubclassOf(type));

        public IEnumerable<Type> GetAllTypesWithAttribute() => OwnTypes().Where(other => other.IsDefined(type, inherit: true));

        public IEnumerable<Type> SelfAndBases()
        {
            for (Type? link = type; link is not null; link = link.BaseType)
                yield return link;
        }

        private bool IsFormOf(Type generic) => type.IsGenericType && type.GetGenericTypeDefinition() == generic;
    }

    // No library derives from our types, and loading all of theirs would cost a visible part of the start-up.
    private static IEnumerable<Type> OwnTypes() => AppDomain.CurrentDomain.GetAssemblies()
        .Where(assembly => assembly.FullName?.StartsWith("Ombrix", StringComparison.Ordinal) == true)
        .SelectMany(assembly => assembly.GetTypes());
}
