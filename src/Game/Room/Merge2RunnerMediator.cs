namespace Ombrix.Game.Room;

/// <summary>A short cut into a merge level, for as long as somebody answers it.</summary>
public static class Merge2RunnerMediator
{
    static Merge2RunnerMediator() => GameLoop.OnReset += () => OnStartLevel = null;

    public static Action? OnStartLevel { get; set; }

    public static void StartLevel() => OnStartLevel?.Invoke();
}
