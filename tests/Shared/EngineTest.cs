[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Ombrix.Testing;

/// <summary>
/// Gives each test a fresh engine with no window, a virtual clock and an empty data folder, and fails it if it logs an error that it
/// did not take. Tests are synchronous: <see cref="Run(Task, float)"/> steps the frames that a task needs.
/// </summary>
public abstract partial class EngineTest : IDisposable
{
    protected static readonly DateTimeOffset Epoch = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly List<LogMessage> _log = [];
    private readonly List<string> _allowed = [];

    // A frame waits for the workers, however long a machine loaded with other tests takes over them, as the virtual clock needs.
    protected EngineTest()
    {
        Workers.Patience = TimeSpan.FromMinutes(5);
        StartEngine(Epoch);
    }

    protected string DataFolder { get; } = Directory.CreateTempSubdirectory("ombrix-test-").FullName;

    /// <summary>Stands in for the shipped content from the next restart on.</summary>
    protected string? ContentFolder { get; set; }

    protected IReadOnlyList<LogMessage> Logged
    {
        get
        {
            lock (_log)
                return [.. _log];
        }
    }

    public virtual void Dispose()
    {
        GameLoop.Stop();
        Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
        if (TakeErrors() is [_, ..] errors)
            Assert.Fail($"Errors were logged:\n{string.Join('\n', errors.Take(5))}");
    }

    /// <summary>Quits in good order and starts a new engine on the same data folder.</summary>
    /// <param name="between">Runs while no engine runs, as what happens to the files between two runs.</param>
    protected void RestartEngine(TimeSpan away = default, Action? between = null)
    {
        var now = Clock.Provider.GetUtcNow();
        App.Shutdown();
        between?.Invoke();
        StartEngine(now + away);
    }

    /// <summary>Lets the errors that contain the text go by, unseen, for the rest of a test that brings them about.</summary>
    protected void Allow(string text) => _allowed.Add(text);

    /// <summary>The errors logged so far, less the allowed ones, which then no longer fail the test.</summary>
    protected List<LogMessage> TakeErrors()
    {
        lock (_log)
        {
            var errors = _log.FindAll(message => message.IsError && !_allowed.Exists(message.Text.Contains));
            _log.RemoveAll(message => message.IsError);
            return errors;
        }
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Workers.WaitUntilIdle();
            GameLoop.Step();
        }
    }

    protected static void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60));

    protected static void StepUntil(Func<bool> condition, float maxSeconds = 60)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < maxSeconds * 60, $"Still waiting after {maxSeconds} s of game time.");
            Step();
        }
    }

    protected static void Run(Task task, float maxSeconds = 60)
    {
        StepUntil(() => task.IsCompleted, maxSeconds);
        task.GetAwaiter().GetResult();
    }

    protected static T Run<T>(Task<T> task, float maxSeconds = 60)
    {
        Run((Task)task, maxSeconds);
        return task.GetAwaiter().GetResult();
    }

    private void StartEngine(DateTimeOffset now)
    {
        GameLoop.Start(new(DataFolder) { VirtualStart = now, Zone = TimeZoneInfo.Utc, Seed = 1, ContentFolder = ContentFolder });
        Log.OnMessage += message =>
        {
            lock (_log)
                _log.Add(message);
        };
    }
}
