namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>Keeps its node facing along the line of sight from the camera.</summary>
public sealed class CamVectorFollow(Camera? camera = null) : Component
{
    private Camera? _camera = camera;

    protected override void Update()
    {
        if ((_camera ??= Camera.Main) is not { } seen)
            return;
        var sight = Node.Position - seen.Node.Position;
        if (sight != Vector3.Zero)
            Node.Rotation = Rotations.Look(sight);
    }
}
