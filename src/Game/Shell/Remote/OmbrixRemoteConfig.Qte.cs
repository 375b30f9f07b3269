/*
 * Holds the qte_info setting, starting from a default QteInfo object.
 */
using Corvane.Profiles;
using Ombrix.Game.Room.Qte;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("qte_info", true)] public QteInfo QteInfo { get; set; } = new();
}
