namespace Ombrix.Engine;

/// <summary>A call, at a moment of a clip, of the method of that name on the components beside the animator.</summary>
public readonly record struct AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>
/// Keyframes for the nodes below an animator, each named by its path, by a name found at any depth, or by "" for the animator's own.
/// Positions and angles are offsets from the rest pose and scales are factors of it, so a clip fits any rig with those names.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name => name;
    public float Length => length;
    public bool Loop => loop;
    public IReadOnlyList<AnimationEvent> Events => EventList;

    /// <summary>For motion that is computed rather than keyed. Gets the animator, the time in the clip and the clip's weight.</summary>
    public Action<Animator, float, float>? Sampler { get; init; }

    internal List<(string Target, Channel Channel, Curve Curve)> Tracks { get; } = [];
    internal List<AnimationEvent> EventList { get; } = [];

    public AnimationClip Track(string target, Channel channel, params Keyframe[] keys)
    {
        Tracks.Add((target, channel, new Curve(keys)));
        return this;
    }

    public AnimationClip MoveX(string target, params Keyframe[] keys) => Track(target, Channel.X, keys);

    public AnimationClip MoveY(string target, params Keyframe[] keys) => Track(target, Channel.Y, keys);

    public AnimationClip Turn(string target, params Keyframe[] keys) => Track(target, Channel.Angle, keys);

    public AnimationClip Scale(string target, params Keyframe[] keys) =>
        Track(target, Channel.ScaleX, keys).Track(target, Channel.ScaleY, keys);

    public AnimationClip Fade(string target, params Keyframe[] keys) => Track(target, Channel.Alpha, keys);

    /// <summary>Switches a node on for a stretch of the clip, and off outside it.</summary>
    public AnimationClip Show(string target, float from = 0, float to = float.MaxValue) =>
        Track(target, Channel.Active, (from, 0), (from, 1), (to, 1), (to, 0));

    public AnimationClip Hide(string target) => Track(target, Channel.Active, (0, 0));

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        EventList.Insert(EventList.FindLastIndex(other => other.Time <= time) + 1, new AnimationEvent(time, method, argument));
        return this;
    }
}
