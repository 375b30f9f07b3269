namespace Ombrix.Engine;

/// <summary>
/// Marks a static method that sets up a picture for <c>./drive gallery</c>. It runs in a fresh engine, may take a
/// <see cref="GalleryStage"/> and may return a task. A node or component that it returns is put on the stage.
/// </summary>
/// <param name="name">The picture's path, such as "pet/skins".</param>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GalleryEntryAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>The picture's size in pixels; by default that of the phone-shaped window. The screen takes its shape.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Starts the real game, on an empty data folder, before the method is called.</summary>
    public bool Game { get; init; }

    /// <summary>With <see cref="Game"/>, starts the player at this level, past the intro.</summary>
    public int Level { get; init; }

    /// <summary>Seconds to let pass between the method's end and the picture.</summary>
    public float Settle { get; init; } = 0.6f;

    /// <summary>Makes the picture a strip of frames that covers so many seconds, starting at once.</summary>
    public float Strip { get; init; }

    public int Frames { get; init; } = 8;
}
