using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ombrix.Desktop;

/// <summary>Plays the engine's mix on the default audio device.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private readonly AudioStream _stream;

    private AudioOutput()
    {
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, sampleSize: 32, channels: 1);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        AudioMixer.HasOutput = true;
    }

    /// <summary>Null if there is no device, and then the game plays silently.</summary>
    public static AudioOutput? Open()
    {
        HushAlsa();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new AudioOutput() : null;
    }

    public void Dispose()
    {
        AudioMixer.HasOutput = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    // On a machine with no sound card it would print a page of complaints.
    private static void HushAlsa()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set))
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames) => AudioMixer.Mix(new Span<float>(buffer, (int)frames));
}
