namespace Ombrix.Engine;

/// <summary>Where an animator is in a state. The normalised time runs on past 1, looping or not. The default stands for no state.</summary>
public readonly record struct AnimatorStateInfo(AnimatorState? State, AnimationClip? Clip, float NormalizedTime)
{
    public string Name => State?.Name ?? "";
    public int ShortNameHash => State?.NameHash ?? 0;
    public int FullPathHash => State?.FullPathHash ?? 0;
    public string Tag => State?.Tag ?? "";
    /// <summary>Whether this play of the state loops, when it was asked for otherwise than its clip says.</summary>
    public bool? LoopOverride { get; init; }

    public bool Loop => LoopOverride ?? Clip?.Loop ?? false;
    public float Length => Clip?.Length ?? 1f;

    public bool IsName(string name) => State?.Name == name;

    public bool IsTag(string tag) => State?.Tag == tag;

    internal float ClipTime => (Loop ? NormalizedTime % 1f : MathF.Min(NormalizedTime, 1f)) * Length;
}
