/*
 * Registers the default mixer asset at once, then queues audio's config and service.
 */
namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAudio()
    {
        Assets.Register(AudioMixerAsset.DefaultKey, () => AudioMixerAsset.Default);
        AddConfig<AudioConfig>(1);
        AddService<AudioService>(22);
    }
}
