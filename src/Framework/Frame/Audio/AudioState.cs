using R3;

namespace Corvane.Frame;

/// <summary>The value of the player's music or sound switch.</summary>
public enum AudioState
{
    Enabled,
    Muted,
    TemporaryMuted,
}

public static class AudioStateExtensions
{
    public static bool IsMuted(this AudioState state) => state is AudioState.Muted or AudioState.TemporaryMuted;

    public static bool IsMuted(this ReadOnlyReactiveProperty<AudioState> state) => state.CurrentValue.IsMuted();
}
