namespace Ombrix.Game.Room.Sounds;

/// <summary>The game's categories of sounds, for stopping or pausing one as a whole.</summary>
public static class OmbrixSoundCategories
{
    public const string DadovuSoundsCategory = "DadovuSounds";
    public const string GameMusicCategory = "GameMusic";
    public const string GameSoundsCategory = "GameSounds";
    public const string MiniGamesSounds = "MiniGamesSounds";
}
