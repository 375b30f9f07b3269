namespace Ombrix.Game.Room;

/// <summary>Where the pet stands and which camera looks at it: the same questions in the room as in augmented reality.</summary>
public interface IARController
{
    event Action? EventTrackingObjectPlaced;

    event Action? EventTrackingObjectLost;

    Camera? ARCamera { get; }

    IGameCameraController CameraController { get; }

    /// <summary>The pet's place.</summary>
    Node TrackRoot { get; }

    bool IsPortraitOrientation { get; }

    /// <summary>Whether the pet turns a little past the camera when it faces it.</summary>
    bool IsNeedRotate { get; }

    bool IsTrackingNow { get; }

    bool IsAREnabled { get; }

    /// <summary>False pauses the controller, and true resumes it.</summary>
    bool IsARWorking { get; set; }

    Vector3 ModelScale { get; }

    bool IsSearchingTrack { get; }

    /// <summary>Starts the search for a place, or starts it again.</summary>
    void StartTracking();
}
