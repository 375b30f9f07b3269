/*
 * Describes the care games as menu cards, each with a type, a picture and a text key, and holds
 * the reward slots of a mini-game. Cards look up their picture on first use.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Balance;

/// <summary>The cards of the care games, in the order of the menu.</summary>
public sealed class MiniGamesSettings(IReadOnlyList<MiniGame> gamesData)
{
    private readonly IReadOnlyList<MiniGame> gamesData = gamesData;

    public IReadOnlyList<MiniGame> GamesData => gamesData;
}

public sealed class MiniGame(MiniGamesType gameType, string iconKey, string gameTextKey)
{
    private readonly MiniGamesType gameType = gameType;
    /// <summary>
    /// Filled by the first successful lookup; while the picture is not found it stays null and each
    /// read tries again.
    /// </summary>
    private Picture? gameIcon;
    private readonly string gameTextKey = gameTextKey;

    public MiniGamesType GameType => gameType;
    public string IconKey => iconKey;
    public Picture? GameIcon => gameIcon ??= Picture.Find(iconKey);
    public string GameTextKey => gameTextKey;
}

/// <summary>The three reward slots of a mini-game.</summary>
public sealed class MiniGameBalance
{
    private SceneNames miniGameName = SceneNames.Unknown;
    /// <summary>
    /// Three empty slots unless an initializer supplies another array. Rewards hands out this array
    /// itself.
    /// </summary>
    private Reward?[] rewards = new Reward?[3];

    public SceneNames MiniGameName { get => miniGameName; init => miniGameName = value; }
    public Reward?[] Rewards { get => rewards; init => rewards = value; }
}
