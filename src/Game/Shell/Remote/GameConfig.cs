using Corvane.Profiles;

namespace Ombrix.Game.Shell;

/// <summary>The place for settings that are never tuned remotely. It has none at present.</summary>
public sealed class GameConfig : ConfigSection;
