namespace Ombrix.Game.Pet;

/// <summary>The stages of the pet's life; it grows no further than a teenager.</summary>
public enum AnimalAgeType { Puppy, Teenager, Adult, Old }
