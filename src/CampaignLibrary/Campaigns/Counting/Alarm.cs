namespace Ofrane;

/// <summary>Rings once, on the main thread, in the first frame that finds it due. It may be set and called off from any thread.</summary>
internal sealed class Alarm : IDisposable
{
    private volatile bool _isOff;

    public Alarm(Func<bool> isDue, Action ring) => GameLoop.Post(() => Watch(isDue, ring).Forget());

    public static Alarm At(DateTime utc, Action ring) => new(() => Clock.UtcNow >= utc, ring);

    public void Dispose() => _isOff = true;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Watch(Func<bool> isDue, Action ring)
    {
        await Wait.Until(() => _isOff || isDue());
        if (!_isOff)
            ring();
    }
}
