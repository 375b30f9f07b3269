namespace Ombrix.Engine;

/// <summary>A voice that belongs to a node: it falls silent when its node is switched off or destroyed.</summary>
public sealed class AudioSource : Component
{
    public Voice Voice { get; } = new();

    protected override void OnDisable() => Voice.Stop();

    protected override void OnDestroy() => Voice.Stop();
}
