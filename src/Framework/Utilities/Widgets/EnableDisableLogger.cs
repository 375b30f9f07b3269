namespace Corvane.Utilities;

/// <summary>Add this to a node to find out when it is switched on and off.</summary>
public sealed class EnableDisableLogger : Component
{
    public override string ToString() => $"{Node} ({GetType().FullName})";

    protected override void OnEnable() => Log.Info($"{GetHashCode()}. OnEnable {this}", this);

    protected override void OnDisable() => Log.Info($"{GetHashCode()}. OnDisable {this}", this);
}
