using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>
/// Takes the room's camera from its animator for as long as a panel needs another view. Outside the room it does nothing.
/// </summary>
internal sealed class RoomCameraMove
{
    private const float CamAnimateTime = 1;

    private (Camera Camera, Animator Animator, Vector3 Position, float FieldOfView)? _home;
    private Task _return = Task.CompletedTask;

    /// <param name="offset">In the camera's own space.</param>
    public void Leave(MainManager mainManager, Vector3 offset, float? fieldOfView = null)
    {
        if (mainManager.ARController is not FakeKudanController { ARCamera: var camera, RoomCameraController.CameraAnimator: var animator })
            return;

        // Another panel's way back may still be running.
        camera.Node.KillTweens(complete: true);
        _home = (camera, animator, camera.Node.LocalPosition, camera.FieldOfView);
        animator.Enabled = false;
        Glide(camera, camera.Node.LocalPosition + offset, fieldOfView ?? camera.FieldOfView);
    }

    /// <summary>Any number of calls make one return.</summary>
    public Task ReturnAsync()
    {
        if (_home is var (camera, animator, position, fieldOfView))
        {
            _home = null;
            camera.Node.KillTweens();
            _return = Glide(camera, position, fieldOfView).OnComplete(() => animator.Enabled = true).WaitAsync();
        }

        return _return;
    }

    private static Sequence Glide(Camera camera, Vector3 position, float fieldOfView) => new Sequence()
        .Append(camera.Node.TweenLocalPosition(position, CamAnimateTime).SetEase(Ease.OutCubic))
        .Join(Tween.To(() => camera.FieldOfView, value => camera.FieldOfView = value, fieldOfView, CamAnimateTime));
}
