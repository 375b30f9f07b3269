/*
 * Identifies a sound by two strings, compared ordinally in both equality and ordering, so it can
 * serve as a sorted key.
 */
namespace Corvane.Frame;

/// <summary>A sound's address. A member of a category's enumeration, or the text "Category.Name", converts to one.</summary>
public readonly record struct SoundId(string Category, string Name) : IComparable<SoundId>
{
    public SoundId(Enum sound) : this(sound.GetType().Name, sound.ToString())
    {
    }

    /// <summary>
    /// Parts after the second are dropped: "Ui.Click.Soft" gives Ui and Click, while "Ui" throws.
    /// </summary>
    public SoundId(string fullId) : this(fullId.Split('.')[0], fullId.Split('.') is [_, var name, ..]
        ? name
        : throw new FormatException($"\"{fullId}\" is not of the form Category.Name"))
    {
    }

    public static implicit operator SoundId(Enum sound) => new(sound);

    public static implicit operator SoundId(string fullId) => new(fullId);

    /// <summary>
    /// Category decides first, which keeps a category's sounds together when sorted.
    /// </summary>
    public int CompareTo(SoundId other) =>
        Category == other.Category ? string.CompareOrdinal(Name, other.Name) : string.CompareOrdinal(Category, other.Category);

    public override string ToString() => $"{Category}.{Name}";
}
