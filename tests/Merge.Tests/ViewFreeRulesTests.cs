/*
 * Holds the rules to their independence from the views by reflection over the whole assembly. For
 * each type in the rule namespaces, Referenced gathers the types in its signatures, its locals and
 * the code of its methods, the last through CodeReader. Flatten takes arrays and generics apart,
 * and IsView picks out what is forbidden. One use, named in MakesTheOrder, is let through, and the
 * failure message lists the rest.
 */
using System.Reflection;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Tests;

/// <summary>
/// The rules, the orders, the levels and the saved sections work on cells and their models, never on the views that show them.
/// </summary>
public sealed class ViewFreeRulesTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a base class
    /// outside the rules is not searched through its heirs.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly string[] RuleNamespaces =
        ["Ombrix.Merge.Rules", "Ombrix.Merge.Orders", "Ombrix.Merge.Levels", "Ombrix.Merge.Progress", "Ombrix.Merge.Settings"];

    private static readonly string[] ViewNamespaces =
        ["Ombrix.Merge.Board", "Ombrix.Merge.Screens", "Ombrix.Merge.Tutorials", "Ombrix.Merge.Editor", "Corvane.UI"];

    [Fact]
    public void Nothing_in_the_rules_refers_to_a_view_in_its_signatures_or_its_code()
    {
        Type[] rules = [.. typeof(MergesGame).Assembly.GetTypes().Where(type => RuleNamespaces.Any(type.IsIn))];
        // Guards against an empty search: if the namespace were renamed, the test would otherwise
        // pass without looking at the orders.
        Assert.Contains(rules, type => type.IsIn("Ombrix.Merge.Orders"));

        string[] found =
        [
            .. from type in rules
            from used in Referenced(type).SelectMany(Flatten).Distinct()
            where IsView(used) && !MakesTheOrder(type, used)
            select $"{type.FullName} uses {used.FullName}",
        ];

        Assert.True(found is [], string.Join('\n', found));
    }

    // The order controller makes a level's one kind of order, which flies the items it takes to the order card; it hands the order
    // nothing of the views, which the scene's container gives it.
    private static bool MakesTheOrder(Type type, Type used) =>
        type == typeof(Orders.TaskController) && used == typeof(Screens.Orders.DestroyCellsTask);

    /// <summary>
    /// Anything derived from Component or Node counts as a view, whatever its namespace.
    /// </summary>
    private static bool IsView(Type type) => ViewNamespaces.Any(type.IsIn)
        || typeof(Component).IsAssignableFrom(type) || typeof(Node).IsAssignableFrom(type);

    /// <summary>
    /// An array or by-ref type gives way to its element, while a generic one is kept and its
    /// arguments added. List&lt;Label[]&gt; gives List&lt;Label[]&gt; and Label.
    /// </summary>
    private static IEnumerable<Type> Flatten(Type type) =>
        type.HasElementType ? Flatten(type.GetElementType()!)
        : type.IsGenericType ? [type, .. type.GetGenericArguments().SelectMany(Flatten)]
        : [type];

    private static IEnumerable<Type> Referenced(Type type)
    {
        IEnumerable<Type> signatures =
        [
            .. type.BaseType is { } parent ? [parent] : Type.EmptyTypes,
            .. type.GetInterfaces(),
            .. type.GetFields(Declared).Select(field => field.FieldType),
            .. type.GetProperties(Declared).Select(property => property.PropertyType),
            .. type.GetEvents(Declared).Select(handler => handler.EventHandlerType!),
        ];
        MethodBase[] methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
        return signatures.Concat(methods.SelectMany(Referenced));
    }

    private static IEnumerable<Type> Referenced(MethodBase method)
    {
        foreach (Type used in Signature(method))
            yield return used;

        // Abstract and extern methods have no body, so their signature is all there is to read.
        if (method.GetMethodBody() is not { } body)
            yield break;

        foreach (LocalVariableInfo local in body.LocalVariables)
            yield return local.LocalType;
        foreach (MemberInfo member in CodeReader.MembersIn(method))
        {
            // A named type stands for itself, and a field or method for the type that declares it.
            // Its field type or signature follows, so a view that is merely passed along is found
            // too.
            yield return member as Type ?? member.DeclaringType!;
            if (member is FieldInfo field)
                yield return field.FieldType;
            else if (member is MethodBase called)
                foreach (Type used in Signature(called))
                    yield return used;
        }
    }

    /// <summary>
    /// A constructor is no MethodInfo and has no return type, so it gives its parameters alone.
    /// </summary>
    private static IEnumerable<Type> Signature(MethodBase method) =>
        [.. method is MethodInfo info ? [info.ReturnType] : Type.EmptyTypes, .. method.GetParameters().Select(p => p.ParameterType)];
}

internal static class NamespaceExtensions
{
    /// <summary>
    /// The added dot keeps whole names apart: Ombrix.Merge.Rules.Steps is in Ombrix.Merge.Rules,
    /// but Ombrix.Merge.RulesX would not be. A type without a namespace is in none.
    /// </summary>
    public static bool IsIn(this Type type, string space) =>
        type.Namespace is { } own && (own == space || own.StartsWith(space + ".", StringComparison.Ordinal));
}
