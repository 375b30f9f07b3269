namespace Ombrix.Game.Pet;

/// <summary>The pet's four needs.</summary>
public enum HappinessType { Play, Toilet, Feed, Sleep }
