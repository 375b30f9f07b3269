namespace Corvane.Frame;

public enum AudioType
{
    Music,
    Sound,
}

/// <summary>Declares an enumeration as a category of sounds: its name is the category's, and its members are the sounds.</summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class AudioCategoryContainerAttribute(AudioType soundType, bool singleMode = false) : Attribute
{
    public AudioType SoundType { get; } = soundType;

    public bool SingleMode { get; } = singleMode;
}
