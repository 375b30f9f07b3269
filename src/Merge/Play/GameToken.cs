namespace Ombrix.Merge.Play;

/// <summary>Carries the result of one play of a level.</summary>
public sealed class GameToken
{
    public enum GameResult { ExitLevel, FailLevel, WinLevel }

    public TaskCompletionSource<bool> Token { get; } = new();

    public GameResult Result { get; private set; }

    public void Finish(GameResult result)
    {
        Result = result;
        Token.TrySetResult(true);
    }
}
