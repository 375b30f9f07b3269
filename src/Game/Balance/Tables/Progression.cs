using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Balance;

/// <summary>A level, and the experience that completes it.</summary>
public sealed record AnimalLevel(int Index, int LevelExp);

public enum ExperienceType { Action, Bones }

/// <summary>The experience that one unit of a source is worth.</summary>
public sealed record ExperienceValue(ExperienceType Type, int Value, int Match3Bonus);

/// <summary>The seconds that a care game waits before it shows its hint.</summary>
public sealed record MiniGameHintDelay(MiniGamesType miniGamesType, int hintDelay);
