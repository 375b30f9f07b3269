using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public INetwork Network => field ??= new SimulatedNetwork(Settings);
}

public sealed partial class PhoneSettings
{
    public bool Offline { get; set; }
}

/// <summary>A connection that follows the offline switch and never opens a socket.</summary>
internal sealed class SimulatedNetwork(PhoneSettings settings) : INetwork
{
    public bool IsReachable => !settings.Offline;
}
