namespace Ombrix.Merge.Board.Effects;

/// <summary>The keys of the effect pools. The merge board uses <see cref="TileExplosion"/> and <see cref="CanMerge"/>.</summary>
public enum CellEffectType
{
    None, FlyRocketVertical, FlyRocketHorizontal, BombExplosion, BombComboExplosion, MagnetExplosion, WinBoosterAppearance, BonusTrail,
    TileExplosion, BoxExplosion, CloudExplosion, BalloonExplosion, BubbleExplosion, MagnetTrail, CoinExplosion, LaserExplosion,
    LaserTrail, GrassExplosion, JellyExplosion, JellyTrail, CoinForDestruction, CanMerge,
}
