namespace Ombrix.Game.MiniGames;

public static class InstrumentContacts
{
    /// <summary>Reports a contact for as long as it lasts, so a tool that is in place early acts when its turn comes.</summary>
    public static void WhileTouching(this BaseMouseDraggable tool, Action<Node> touched)
    {
        switch (tool)
        {
            case Instrument2D flat:
                flat.TriggerEnter2DAction += other => touched(other.Node);
                flat.TriggerStay2DAction += other => touched(other.Node);
                break;
            case Instrument3D solid:
                solid.TriggerEnterAction += other => touched(other.Node);
                solid.TriggerStayAction += other => touched(other.Node);
                break;
        }
    }
}
