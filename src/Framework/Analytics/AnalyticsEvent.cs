using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using Corvane.Utilities;

namespace Corvane.Analytics;

/// <summary>Gives an event class its wire name, and says whether it is sent only once for each installation.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AnalyticsEventAttribute(string name, bool isUnique = false) : Attribute
{
    public string Name { get; } = name;

    public bool IsUnique { get; } = isUnique;
}

/// <summary>Something worth reporting: a wire name, from the class's attribute, and named parameters.</summary>
public abstract class AnalyticsEvent
{
    private static readonly ConcurrentDictionary<Type, AnalyticsEventAttribute?> Attributes = new();
    private static readonly StringBuilder Builder = new();
    private static readonly Lock BuilderLock = new();

    // Kept in the order added, even once a name has been taken out through the live map.
    private readonly OrderedDictionary<string, object> _parameters = [];

    protected AnalyticsEvent(params ReadOnlySpan<(string Name, object Value)> parameters)
    {
        Name = GetName(GetType());
        IsUnique = GetIsUnique(GetType());
        foreach (var (name, value) in parameters)
            AddParam(name, value);
    }

    public virtual string Name { get; }

    public bool IsUnique { get; }

    public static string GetName(Type eventType) => GetAttr(eventType)?.Name ?? eventType.Name;

    public static bool GetIsUnique(Type eventType) => GetAttr(eventType)?.IsUnique ?? false;

    public void AddParam(string name, object value) => _parameters[name] = value;

    public OrderedDictionary<string, object> GetParams() => _parameters;

    public override string ToString()
    {
        lock (BuilderLock)
        {
            Builder.Clear().Append(Name).Append(" (").Append(GetType().Name).Append(") with params:\n");
            return AppendList(Builder, _parameters).ToString();
        }
    }

    internal static StringBuilder AppendList(StringBuilder builder, IReadOnlyDictionary<string, object> parameters)
    {
        if (parameters.Count == 0)
            return builder.Append("Empty\n");

        foreach (var (name, value) in parameters)
            builder.Append(name).Append(": ").Append(value).Append('\n');

        return builder;
    }

    protected static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    protected static string Lower(bool value) => value ? "true" : "false";

    /// <summary>The member's wire value, or its name where it declares none.</summary>
    protected static string Wire(Enum value) => value.ToMemberNameSlow();

    protected static string Point(IFormattable number, string? format = null) => number.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>With the device's decimal separator, which the dashboards of older events expect.</summary>
    protected static string Device(IFormattable number, string? format = null) => number.ToString(format, CultureInfo.CurrentCulture);

    /// <summary>The class's declaration, read once for each class; null where it has none.</summary>
    public static AnalyticsEventAttribute? GetAttr(Type eventType) =>
        Attributes.GetOrAdd(eventType, type => type.GetCustomAttribute<AnalyticsEventAttribute>());
}
