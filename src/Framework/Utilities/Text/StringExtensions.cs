using System.Diagnostics.CodeAnalysis;

namespace Corvane.Utilities;

/// <summary>Cuts and groups texts.</summary>
public static class StringExtensions
{
    [return: NotNullIfNotNull(nameof(value))]
    public static string? Truncate(this string? value, int maxLength) =>
        string.IsNullOrEmpty(value) || value.Length <= maxLength ? value : value[..maxLength];

    /// <summary>Groups from the right. Every group, the last included, is followed by the separator.</summary>
    public static string AddChunkSeparator(this string str, int chunkLength, char separator) =>
        string.Concat(str.Select((letter, i) => (str.Length - 1 - i) % chunkLength == 0 ? $"{letter}{separator}" : $"{letter}"));
}
