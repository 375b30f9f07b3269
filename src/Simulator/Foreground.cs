using R3;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public Foreground Foreground { get; } = new();
}

/// <summary>Pauses the game while another application is in front. Screens may overlap: the game resumes when the last has gone.</summary>
public sealed class Foreground
{
    private int _screens;

    /// <summary>The game loses focus and is paused now, and comes back when the result is disposed.</summary>
    public IDisposable Leave()
    {
        _screens++;
        App.SetFocus(false);
        App.SetPaused(true);
        return Disposable.Create(ComeBack);
    }

    /// <summary>Leaves in the next frame, as a phone does when the game asks it to, and stays away for the visit.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task VisitAsync(Func<Task> visit)
    {
        await Wait.NextFrame();
        using (Leave())
            await visit();
    }

    private void ComeBack()
    {
        if (--_screens > 0 || App.IsQuitting)
            return;

        App.SetPaused(false);
        App.SetFocus(true);
    }
}
