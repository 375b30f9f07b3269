namespace Ombrix.Drive;

/// <summary>What a player can see on the screen now.</summary>
internal static class Sight
{
    /// <summary>A shot counts the window's pixels from its top left; the screen counts its own from the bottom left.</summary>
    public static Vector2 FromShot(Vector2 pixel) => new(pixel.X / Screen.PixelScale, Screen.Height - pixel.Y / Screen.PixelScale);

    public static Vector2 ToShot(Vector2 point) => Vector2.Round(new Vector2(point.X, Screen.Height - point.Y) * Screen.PixelScale);

    /// <summary>Every node that shows something or holds something that does, parents before children.</summary>
    public static List<Thing> Look()
    {
        List<Thing> things = [];
        foreach (var root in Scenes.AllRoots)
            Look(root, new Rect(Vector2.Zero, Screen.Size), 0, things);
        return things;
    }

    /// <summary>
    /// The visible things called by a name. "Shop/Buy" is a Buy at any depth under a Shop, and "Card#2" the second Card.
    /// If no node has the name, a text that says just that will do.
    /// </summary>
    public static List<Thing> Find(string name)
    {
        if (name.LastIndexOf('#') is > 0 and var hash && int.TryParse(name[(hash + 1)..], out int ordinal))
            return [.. Find(name[..hash]).Skip(ordinal - 1).Take(1)];

        var things = Look();
        string[] path = name.Split('/');
        return things.FindAll(thing => thing.Node.Name == path[^1] && IsUnder(thing.Node, path[..^1])) is [_, ..] named
            ? named
            : things.FindAll(thing => thing.Text == name || thing.Text == path[^1] && IsUnder(thing.Node, path[..^1]));
    }

    private static bool IsUnder(Node node, string[] names)
    {
        int left = names.Length;
        for (var above = node.Parent; above is not null && left > 0; above = above.Parent)
            left -= above.Name == names[left - 1] ? 1 : 0;
        return left == 0;
    }

    private static Rect? Look(Node node, Rect clip, int depth, List<Thing> things)
    {
        if (!node.ActiveInHierarchy || node.Get<Canvas>() is { Enabled: false }
            || node.Get<CanvasGroup>() is { Enabled: true, Alpha: < CanvasGroup.UnseenAlpha }
            || node.Get<SortingGroup>() is { Enabled: false })
        {
            return null;
        }

        int place = things.Count;
        var own = Clip(OwnArea(node), clip);
        if (node is RectNode frame && node.Get<Mask>() is { Enabled: true })
            clip = Clip(frame.ScreenRect, clip) ?? default;

        Rect? below = null;
        foreach (var child in node.Children)
        {
            if (Look(child, clip, depth + 1, things) is { } part)
                below = below is { } sum ? Rect.MinMax(Vector2.Min(sum.Min, part.Min), Vector2.Max(sum.Max, part.Max)) : part;
        }

        if ((own ?? below) is { } area)
            things.Insert(place, new Thing(node, area, depth));
        return own ?? below;
    }

    private static Rect? OwnArea(Node node)
    {
        if (node is RectNode rect && node.Get<Graphic>() is { Enabled: true })
            return rect.ScreenRect;

        var bounds = node.GetAll<Collider>().FirstOrDefault(collider => collider.Enabled)?.Bounds
            ?? node.GetAll<Renderer>().FirstOrDefault(part => part is { Enabled: true, Alpha: > 0.02f } and not SortingGroup)?.Bounds;
        if (bounds is not { } box || CameraOf(node) is not { } camera)
            return null;

        Vector2[] corners = [.. Enumerable.Range(0, 8).Select(i =>
            camera.WorldToScreenPoint(box.Min + box.Size * new Vector3(i & 1, i >> 1 & 1, i >> 2)).XY())];
        return Rect.MinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static Camera? CameraOf(Node node) =>
        Camera.All.Where(camera => camera.Target is null && camera.Sees(node.Layer)).MinBy(camera => (!camera.IsMain, camera.Kind));

    private static Rect? Clip(Rect? area, Rect clip) => area is { } rect && rect.Overlaps(clip) && clip.Width > 0f
        ? Rect.MinMax(Vector2.Max(rect.Min, clip.Min), Vector2.Min(rect.Max, clip.Max))
        : null;
}
