/*
 * Reports through IPhone.Network whether the device has a connection.
 */
namespace Ombrix.Phone;

public partial interface IPhone
{
    INetwork Network { get; }
}

/// <summary>The device's connection.</summary>
public interface INetwork
{
    bool IsReachable { get; }
}
