namespace Ombrix.Game.Tutorial;

/// <summary>The screen that a hint's bubble is on. Analytics receives the member's name.</summary>
public enum HintSourceType { Main_screen, Age_screen }
