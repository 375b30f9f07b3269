namespace Ombrix.Game.Pet;

/// <summary>How the pet answers a touch.</summary>
public enum ReactionType { Knockdown, Defence, Offense, Licking }
