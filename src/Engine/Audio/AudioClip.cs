namespace Ombrix.Engine;

/// <summary>A mono sound. Its samples are made on a worker, and only if there is a device to hear them on.</summary>
public sealed class AudioClip(string name, float length, Func<float[]> render)
{
    public const int SampleRate = 44100;

    private float[]? _samples;
    private int _isRequested;

    public string Name => name;

    /// <summary>In seconds.</summary>
    public float Length => length;

    /// <summary>Absent until the worker has finished.</summary>
    internal float[]? Samples => Volatile.Read(ref _samples);

    /// <summary>Starts making the samples ahead of the first play.</summary>
    public void Preload()
    {
        if (AudioMixer.HasOutput && Interlocked.Exchange(ref _isRequested, 1) == 0)
            Task.Run(() => Volatile.Write(ref _samples, render())).Forget();
    }
}
