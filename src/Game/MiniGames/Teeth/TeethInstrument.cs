namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A tool of the teeth game. Staying on something works as coming onto it again, on every step.</summary>
public abstract class TeethInstrument : SafeAreaInstrument2D
{
    protected override void HandleContactStay(Collider other) => HandleContactEnter(other);
}
