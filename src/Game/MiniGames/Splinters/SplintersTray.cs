namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The dish on which pulled splinters are laid side by side.</summary>
public sealed class SplintersTray : View
{
    private int _count;

    public event Action? OnSplinterSet;

    public void SetSplinter(Splinter splinter)
    {
        splinter.Node.KillTweens(complete: true);
        Node.Add(splinter.Node.Put(-88 + 44 * _count, 0).Zoomed(0.8f));
        splinter.Node.LocalAngle = _count++ % 2 == 0 ? -34 : -20;
        OnSplinterSet?.Invoke();
    }

    protected override Node Layout() => new("Tray")
    {
        new SortingGroup { SortingOrder = CareStage.Tools }, new BoxCollider2D { Size = new(280, 200), Center = new(0, 20, 0) },
        CareStage.Prop("splinters/tray"),
    };
}
