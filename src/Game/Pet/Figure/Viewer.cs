namespace Ombrix.Game.Pet.Figure;

/// <summary>Turns flat art to whoever is looking at it.</summary>
internal static class Viewer
{
    /// <summary>Lays a node flat to the camera that sees it, upright with its stand, and returns that camera.</summary>
    public static Camera? Face(Node art, Node stand)
    {
        var camera = Of(art.Layer);
        if (camera is not null && Vectors.ProjectOnPlane(stand.Up, camera.Node.Forward) is var up)
            art.Rotation = Rotations.Look(camera.Node.Forward, up.Length() > 0.05f ? up : camera.Node.Up);
        return camera;
    }

    private static Camera? Of(int layer)
    {
        if (Camera.Main is { } main && main.Sees(layer))
            return main;
        for (int i = 0; i < Camera.All.Count; i++)
        {
            if (Camera.All[i].Sees(layer))
                return Camera.All[i];
        }

        return null;
    }
}
