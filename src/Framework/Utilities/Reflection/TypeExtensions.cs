using System.Reflection;

namespace Corvane.Utilities;

/// <summary>Questions about generic types, and searches over every loaded assembly.</summary>
public static class TypeExtensions
{
    extension(Type type)
    {
        public string GetFormattedName() => type.IsGenericType
            ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(argument => argument.Name))}>"
            : type.Name;

        public bool IsImplementGenericInterface(Type generic) => type.GetInterfaces().Any(face => face.IsFormOf(generic));

        /// <summary>The type itself is listed only when it is an interface.</summary>
        public IEnumerable<Type> GetInterfacesAndSelf()
        {
            ArgumentNullException.ThrowIfNull(type);
            return type.IsInterface ? type.GetInterfaces().Prepend(type) : type.GetInterfaces();
        }

        public IEnumerable<Type> GetCollectItemTypes() =>
            type.GetInterfacesAndSelf().Where(face => face.IsFormOf(typeof(ICollection<>))).Select(face => face.GenericTypeArguments[0]);

        public IEnumerable<Type> SelfAndBases()
        {
            for (Type? link = type; link is not null; link = link.BaseType)
                yield return link;
        }

        private bool IsFormOf(Type generic) => type.IsGenericType && type.GetGenericTypeDefinition() == generic;
    }

    public static IEnumerable<Type> GetAllInheritedTypesInAllAssemblies(this Type baseType) =>
        TypesThatMayUse(baseType).Where(other => other.IsSubclassOf(baseType));

    public static IEnumerable<Type> GetAllTypesWithAttribute(this Type baseType) =>
        TypesThatMayUse(baseType).Where(other => other.IsDefined(baseType, inherit: true));

    public static bool IsAssignableToGenericType(this Type givenType, Type genericType) =>
        givenType.IsImplementGenericInterface(genericType) || givenType.SelfAndBases().Any(link => link.IsFormOf(genericType));

    /// <summary>Interfaces are not followed.</summary>
    public static bool IsSubclassOfRawGeneric(this Type toCheck, Type generic) =>
        toCheck.SelfAndBases().Any(link => link != typeof(object) && (link.IsGenericType ? link.IsFormOf(generic) : link == generic));

    /// <summary>
    /// The types of the loaded assemblies, in load order, that can derive from the type or carry it: those of its own assembly and
    /// of the assemblies that reference it, directly or through others. The rest cannot name it, and their types are not loaded.
    /// </summary>
    private static IEnumerable<Type> TypesThatMayUse(Type type)
    {
        // The assemblies are listed when the result is enumerated, and again at each enumeration.
        foreach (Type found in MayUse(type, AppDomain.CurrentDomain.GetAssemblies()))
            yield return found;
    }

    private static IEnumerable<Type> MayUse(Type type, Assembly[] assemblies)
    {
        var byName = assemblies.GroupBy(assembly => assembly.GetName().Name).ToDictionary(group => group.Key ?? "", group => group.First());
        Dictionary<Assembly, bool> mayUse = [];

        bool MayUse(Assembly assembly)
        {
            if (mayUse.TryGetValue(assembly, out bool known))
                return known;

            mayUse[assembly] = false;
            return mayUse[assembly] = assembly == type.Assembly || assembly.GetReferencedAssemblies()
                .Any(reference => byName.TryGetValue(reference.Name ?? "", out var loaded) && MayUse(loaded));
        }

        return assemblies.Where(MayUse).SelectMany(LoadableTypes);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException failure)
        {
            return failure.Types.OfType<Type>();
        }
    }
}
