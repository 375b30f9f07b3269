using Corvane.Frame;

namespace Corvane.Common;

/// <summary>The game's music; a member is named as its track is.</summary>
[AudioCategoryContainer(AudioType.Music)]
public enum GameMusic { CasualPuzzleLOOP }
