namespace Ombrix.Game.Room.Stage;

public static class RoomLayers
{
    /// <summary>The copy of the pet that poses for the level panel, out of the room camera's sight.</summary>
    public static int Portrait => Layers.Define(nameof(Portrait));

    /// <summary>The pet's lick on the AR camera, which a camera of its own draws over the picture.</summary>
    public static int Lick => Layers.Define(nameof(Lick));
}
