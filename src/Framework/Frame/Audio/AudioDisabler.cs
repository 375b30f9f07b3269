using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>
/// The older way to follow the player's switches, for an audio source on its node that <see cref="AudioService"/> does not own.
/// </summary>
public sealed class AudioDisabler(AudioDisabler.SoundType type) : Component
{
    public enum SoundType
    {
        Music,
        Sounds,
    }

    private readonly SoundType _type = type;

    private void Construct(CommonProfile profile, CoreLogger logger)
    {
        var source = Node.Get<AudioSource>()!;
        var setting = _type switch
        {
            SoundType.Music => profile.Music,
            SoundType.Sounds => profile.Sounds,
            _ => null,
        };
        if (setting is null)
        {
            logger.Log($"Unexpected type of sound {_type}", CoreLogType.Error);
            return;
        }

        setting.Subscribe(state => source.Voice.Mute = state.IsMuted()).AddTo(this);
        logger.Log("Use new AudioService instead", CoreLogType.Error);
    }
}
