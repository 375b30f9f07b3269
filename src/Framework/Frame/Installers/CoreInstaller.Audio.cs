namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAudio()
    {
        AddConfig<AudioConfig>(1);
        AddService<AudioService>(22);
    }
}
