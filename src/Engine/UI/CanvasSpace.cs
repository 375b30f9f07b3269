namespace Ombrix.Engine;

/// <summary>Conversions between the screen and the planes of canvases. A null camera stands for an overlay canvas.</summary>
public static class CanvasSpace
{
    private static readonly Vector2 Nowhere = new(-1e9f);

    public static Vector2 WorldToScreen(Camera? camera, Vector3 world) => (camera?.WorldToScreenPoint(world) ?? world).AsVector2();

    /// <summary>
    /// Where a screen point meets a node's xy plane, in its own space; far outside any rectangle if the plane is edge-on.
    /// </summary>
    public static Vector2 ScreenToLocal(Camera? camera, Node node, Vector2 screenPoint)
    {
        var ray = camera?.ScreenPointToRay(screenPoint) ?? new Ray(new Vector3(screenPoint, 0), Vector3.UnitZ);
        var plane = node.LocalToWorld;
        Vector3 across = plane.X.AsVector3(), up = plane.Y.AsVector3(), offset = ray.Origin - plane.Translation;
        Vector3 upNormal = Vector3.Cross(up, ray.Direction), acrossNormal = Vector3.Cross(ray.Direction, across);
        var local = new Vector2(Vector3.Dot(offset, upNormal), Vector3.Dot(offset, acrossNormal)) / Vector3.Dot(across, upNormal);
        return float.IsFinite(local.X + local.Y) ? local : Nowhere;
    }

    /// <summary>The world position on <paramref name="to"/>'s canvas that is seen at the same spot as a node on any canvas.</summary>
    public static Vector3 SameSpot(RectNode from, RectNode to) => to.ScreenToWorld(from.LocalToScreen());
}
