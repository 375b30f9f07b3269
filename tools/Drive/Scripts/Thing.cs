namespace Ombrix.Drive;

/// <summary>A visible node, with the part of the screen that it takes.</summary>
internal sealed record Thing(Node Node, Rect Area, int Depth)
{
    private static readonly Vector2[] Probes =
        [.. (from x in Enumerable.Range(-2, 5) from y in Enumerable.Range(-2, 5) select new Vector2(x, y) * 0.2f)
            .OrderBy(probe => probe.Length())];

    /// <summary>What its label says, without the markup.</summary>
    public string? Text => Node.Get<Label>() is { Enabled: true, PlainText: [_, ..] text } ? text.ReplaceLineEndings(" ").Trim() : null;

    /// <summary>It answers to the pointer itself, or is a collider, which the game may cast its own rays at.</summary>
    public bool IsControl => EventSystem.HandlerOf<IPointerHandler>(Node) == Node || Node.Get<Collider>() is { Enabled: true };

    /// <summary>A point, as near the middle as may be, where a press would get to it.</summary>
    public Vector2? ReachablePoint()
    {
        foreach (var probe in Probes)
        {
            if (Area.Center + Area.Size * probe is var point && Reaches(point))
                return point;
        }

        return null;
    }

    /// <summary>Why it cannot be reached.</summary>
    public string Obstacle() =>
        Node.GetInParent<Selectable>() is { IsInteractable: false } ? "is not interactable"
        : EventSystem.IsLocked ? "is behind the input lock"
        : EventSystem.Raycast(Area.Center) is { } hit ? $"is covered by {hit.Node.Path}"
        : "takes no taps";

    public override string ToString()
    {
        var (corner, size) = (Sight.ToShot(new Vector2(Area.XMin, Area.YMax)), Vector2.Round(Area.Size * Screen.PixelScale));
        string tap = !IsControl ? "" : ReachablePoint() is null ? " (blocked)" : " (tap)";
        return $"{new string(' ', Depth)}{Node.Name}{(Text is null ? "" : $" \"{Text}\"")} {corner.X},{corner.Y} {size.X}x{size.Y}{tap}";
    }

    private bool Reaches(Vector2 point)
    {
        if (EventSystem.Raycast(point) is not { Node: var hit })
            return Node is not RectNode && !EventSystem.IsOverUI(point) && !(EventSystem.IsLocked && HasHandler) && HitsOwnCollider(point);

        // A label that lets the pointer through still stands for its button.
        var control = EventSystem.HandlerOf<IPointerHandler>(hit);
        return (hit.IsChildOf(Node) || control is not null && control == EventSystem.HandlerOf<IPointerHandler>(Node))
            && control?.Get<Selectable>() is not { IsInteractable: false };
    }

    private bool HasHandler => EventSystem.HandlerOf<IPointerHandler>(Node) is not null;

    private bool HitsOwnCollider(Vector2 point) => Camera.All.Any(camera => camera.Target is null
        && Physics.RaycastAll(camera.ScreenPointToRay(point), layerMask: camera.CullingMask).Exists(hit => hit.Node.IsChildOf(Node)));
}
