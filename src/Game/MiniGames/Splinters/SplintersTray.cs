namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The dish on which pulled splinters are laid side by side.</summary>
public sealed class SplintersTray : View
{
    private const float StepProgress = 0.1f;

    private readonly List<Node> trayPositions =
        [.. Enumerable.Range(0, 5).Select(i => new Node($"Place{i}") { LocalAngle = i % 2 == 0 ? -34 : -20 }.Put(-88 + 44 * i, 0))];
    private readonly Queue<Node> _remainingTransforms;
    private MiniGamesController _game = null!;

    public SplintersTray() => _remainingTransforms = new(trayPositions);

    public event Action? OnSplinterSet;

    /// <summary>Lays the splinter in the next free place; false when there is none to lay.</summary>
    public bool SetSplinter(Splinter? splinter)
    {
        if (splinter is null)
            return false;

        _game.AddMiniGameStepProgress(StepProgress, 0.2f);
        var place = _remainingTransforms.Dequeue();
        splinter.Node.KillTweens(complete: true);
        place.Add(splinter.Node);
        (splinter.Node.LocalPosition, splinter.Node.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        OnSplinterSet?.Invoke();
        return true;
    }

    protected override Node Layout()
    {
        var tray = new Node("Tray")
        {
            new SortingGroup { SortingOrder = CareStage.Tools }, new BoxCollider2D { Size = new(280, 200), Center = new(0, 20, 0) },
            CareStage.Prop("splinters/tray"),
        };
        // A place is scaled as the pincers' tip is, so that the splinter keeps the scale it was held at.
        foreach (var place in trayPositions)
            tray.Add(place.Zoomed(0.8f / 0.007352944f));
        return tray;
    }

    private void Construct(MiniGamesController game) => _game = game;
}
