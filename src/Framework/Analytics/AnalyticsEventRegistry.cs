using System.Reflection;

namespace Corvane.Analytics;

/// <summary>Every event of the game by wire name, with the names of its parameters and its public text constants.</summary>
internal static class AnalyticsEventRegistry
{
    public static SortedDictionary<string, string[]> Collect() => new(
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetName().Name?.StartsWith("Ombrix.", StringComparison.Ordinal) == true)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(AnalyticsEvent)))
            .GroupBy(AnalyticsEvent.GetName)
            .ToDictionary(
                types => types.Key,
                types => types.SelectMany(type => ParametersOf(type).Concat(TextConstantsOf(type))).Distinct().ToArray()),
        StringComparer.Ordinal);

    // Events name their parameters only in their constructors, so a sample of each form is built and asked.
    private static IEnumerable<string> ParametersOf(Type type) => type.GetConstructors()
        .Where(form => form.GetParameters().All(p => p.ParameterType.IsValueType || p.ParameterType == typeof(string)))
        .SelectMany(form => ((AnalyticsEvent)form.Invoke([.. form.GetParameters().Select(Sample)])).GetParams().Keys);

    private static IEnumerable<string> TextConstantsOf(Type type) => type
        .GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
        .Where(field => field is { IsLiteral: true } && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!);

    private static object? Sample(ParameterInfo parameter)
    {
        var type = Nullable.GetUnderlyingType(parameter.ParameterType) ?? parameter.ParameterType;
        return type == typeof(string) ? "sample" : type == typeof(bool) ? true : Activator.CreateInstance(type);
    }
}
