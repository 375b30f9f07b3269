namespace Ombrix.Phone;

public partial interface IArSession
{
    /// <summary>
    /// A session that, once in a scene, moves the camera as the phone moves and draws the camera's picture behind everything.
    /// </summary>
    ARSession CreateSession(Camera camera);
}

/// <summary>Points that the phone has recognised in the world, as seen from one position.</summary>
public sealed record PointCloud(Vector3 Position, IReadOnlyList<Vector3> Points);

/// <summary>One report of the phone's point clouds: those it has just recognised, those it has refined and those it has dropped.</summary>
public sealed record PointCloudsChangedEventArgs(
    IReadOnlyList<PointCloud> Added, IReadOnlyList<PointCloud> Updated, IReadOnlyList<PointCloud> Removed);

public abstract class ARSession : View
{
    public abstract event Action<PointCloudsChangedEventArgs>? PointCloudsChanged;

    /// <summary>How the player moves the camera, where it is not the phone that moves it; null on a phone.</summary>
    public virtual string? Controls => null;
}
