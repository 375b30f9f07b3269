using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>One category of sounds.</summary>
public sealed class CategorySettings
{
    public CategorySettings()
    {
    }

    public CategorySettings(string categoryName, AudioType soundType, bool singleMode) =>
        (Category, SoundType, SingleMode) = (categoryName, soundType, singleMode);

    /// <summary>The same category, sharing its default provider, with no sounds yet and not stopped by focus loss.</summary>
    public CategorySettings(CategorySettings other) : this(other.Category, other.SoundType, other.SingleMode) =>
        DefaultProvider = other.DefaultProvider;

    public string Category { get; set; } = "";

    public AudioType SoundType { get; set; }

    /// <summary>Playing one sound stops the category's others.</summary>
    public bool SingleMode { get; set; }

    /// <summary>Music ignores this.</summary>
    public bool StopOnFocusLost { get; set; }

    public CategoryPropertyProvider DefaultProvider { get; set; } = new();

    public List<AudioPropertyContainer> SoundPropertyContainers { get; set; } = [];
}

/// <summary>A category's volume, and the fades of operations on the whole of it. A fade that is not positive is none.</summary>
public sealed class CategoryPropertyProvider
{
    [ValueRange(0, 1)]
    public float Volume { get; set; } = 1;

    public float FadeInTime { get; set; } = -1;

    public float FadeOutTime { get; set; } = -1;
}
