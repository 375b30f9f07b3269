/*
 * Holds the hint settings, null until sent, and the weights per hint type, which start empty.
 */
using Corvane.Profiles;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("hint_settings", true)] public HintSettings? HintSettings { get; set; }
    [RemoteProperty("random_hint_weight", true)] public Dictionary<HintType, double> RandomHintWeight { get; set; } = [];
}
