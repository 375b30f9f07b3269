namespace Ombrix.Engine;

/// <summary>Up to 32 named layers, by which cameras and ray casts choose what they see.</summary>
public static class Layers
{
    public const int Default = 0, IgnoreRaycast = 2, UI = 5, SystemUI = 6, Mesh = 7;
    public const int Everything = ~0;

    private static readonly Dictionary<string, int> ByName = new()
    {
        ["Default"] = Default,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["UI"] = UI,
        ["SystemUI"] = SystemUI,
        ["Mesh"] = Mesh,
    };

    /// <summary>The layer of that name, which is given the next free number if it is new.</summary>
    public static int Define(string name) => ByName.TryGetValue(name, out int layer) ? layer : ByName[name] = ByName.Values.Max() + 1;

    /// <summary>-1 for an unknown name, which a mask turns into its last bit.</summary>
    public static int NameToLayer(string name) => ByName.GetValueOrDefault(name, -1);

    public static int Mask(params string[] names) => names.Aggregate(0, (mask, name) => mask | (1 << NameToLayer(name)));
}
