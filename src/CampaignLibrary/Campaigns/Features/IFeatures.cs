using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>The remote values. A value is found only under its own type; objects and arrays read as compact JSON text.</summary>
public interface IFeatures
{
    event Action<ConfigKind>? OnUpdate;

    /// <summary>The last saved or downloaded context carried features.</summary>
    bool IsCurrentFeaturesParsed { get; }

    bool TryGetBool(string name, [NotNullWhen(true)] out Feature<bool>? feature);

    bool TryGetNumber(string name, [NotNullWhen(true)] out Feature<double>? feature);

    bool TryGetString(string name, [NotNullWhen(true)] out Feature<string>? feature);
}

/// <summary>A remote value, and whether it came from the built-in context.</summary>
public sealed record Feature<T>(T Value, bool IsDefault);
