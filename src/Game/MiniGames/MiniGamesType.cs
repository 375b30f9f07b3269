namespace Ombrix.Game.MiniGames;

/// <summary>The cards of the mini-games menu: the promoted app, a locked place, and the seven care games.</summary>
public enum MiniGamesType
{
    None = -1, Quillet, Locked, HealingTeeth, HealingShower, HealingFleas, HealingSplinters, HealingIllness, MG_Paws, MG_Spa,
}
