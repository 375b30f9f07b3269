/*
 * Finds the concrete AnalyticsEvent subclasses by reflection, in loaded assemblies whose name has
 * the expected prefix, and lists them in ordinal order of wire name.
 */
using System.Reflection;

namespace Corvane.Analytics;

/// <summary>Every event class of the game, by wire name, with the values of its public text constants.</summary>
internal static class AnalyticsEventRegistry
{
    /// <summary>
    /// An assembly not yet loaded at the time of the call adds nothing, and two classes with the
    /// same wire name give two entries.
    /// </summary>
    public static IReadOnlyList<(string Name, string[] Constants)> Collect() =>
        [.. AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetName().Name?.StartsWith("Ombrix.", StringComparison.Ordinal) == true)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(AnalyticsEvent)))
            .Select(type => (Name: AnalyticsEvent.GetName(type), Constants: TextConstantsOf(type).ToArray()))
            .OrderBy(entry => entry.Name, StringComparer.Ordinal)];

    /// <summary>
    /// Takes in constants inherited from base classes; static readonly strings are left out because
    /// they are not literals.
    /// </summary>
    private static IEnumerable<string> TextConstantsOf(Type type) => type
        .GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
        .Where(field => field is { IsLiteral: true } && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!);
}
