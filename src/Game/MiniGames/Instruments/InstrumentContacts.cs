namespace Ombrix.Game.MiniGames;

public static class InstrumentContacts
{
    /// <summary>Reports a contact from its first step to its last, so a tool that is in place before its turn acts when the turn comes.</summary>
    public static void WhileTouching(this ContactInstrument tool, Action<Node> touched)
    {
        tool.TriggerEnterAction += other => touched(other.Node);
        tool.TriggerStayAction += other => touched(other.Node);
    }
}
