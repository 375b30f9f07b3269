namespace Ombrix.Game.Pet.Problems;

/// <summary>The sounds that hang about the pet.</summary>
public enum EnvironmentSounds { DirtySmell = 500 }
