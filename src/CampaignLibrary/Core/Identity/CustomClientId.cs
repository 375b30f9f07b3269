namespace Ofrane;

/// <summary>A client id chosen by the application. It can never change, and it rules out cloud progress.</summary>
public sealed record CustomClientId(string Value)
{
    public override string ToString() => Value;
}
