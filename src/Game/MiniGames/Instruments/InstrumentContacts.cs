namespace Ombrix.Game.MiniGames;

public static class InstrumentContacts
{
    /// <summary>Reports a contact for as long as it lasts, so a tool that is in place early acts when its turn comes.</summary>
    public static void WhileTouching(this ContactInstrument tool, Action<Node> touched)
    {
        tool.TriggerEnterAction += other => touched(other.Node);
        tool.TriggerStayAction += other => touched(other.Node);
    }
}
