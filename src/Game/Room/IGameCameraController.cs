namespace Ombrix.Game.Room;

/// <summary>What the game sees of whatever moves the camera around the pet.</summary>
public interface IGameCameraController
{
    event Action? EventPositionateObject;

    /// <summary>Whether a tap on the screen may place the pet.</summary>
    bool IsScreenClickEnabled { get; set; }

    /// <summary>Sets the speed of the camera's moves during a need action.</summary>
    void SetHappinessSpeed(float speed);

    void ShowHappinessPanel();

    void HideHappinessPanel();
}
