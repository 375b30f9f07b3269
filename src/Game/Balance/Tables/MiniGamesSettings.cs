using Corvane.Common;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Balance;

/// <summary>The cards of the care games, in the order of the menu.</summary>
public sealed record MiniGamesSettings(IReadOnlyList<MiniGame> GamesData);

public sealed record MiniGame(MiniGamesType GameType, string IconKey, string GameTextKey)
{
    public Picture? GameIcon => Picture.Find(IconKey);
}

/// <summary>The three reward slots of a mini-game.</summary>
public sealed class MiniGameBalance
{
    public SceneNames MiniGameName { get; init; }
    public Reward?[] Rewards { get; init; } = new Reward?[3];
}
