namespace Ombrix.Engine;

/// <summary>
/// Values that every look may read, whatever its material: a material's own parameter of the same name goes first.
/// They stay as set until something sets them again.
/// </summary>
public static class Shader
{
    private static Material _globals = new();
    private static Dictionary<string, Vector4[]> _vectorArrays = [];
    private static Dictionary<string, float[]> _floatArrays = [];

    static Shader() => GameLoop.OnReset += () => (_globals, _vectorArrays, _floatArrays) = (new(), [], []);

    public static void SetGlobalFloat(string name, float value) => _globals.Set(name, value);

    public static void SetGlobalColor(string name, Color value) => _globals.Set(name, value);

    /// <summary>Keeps its own copy, as a look would, so that later writes to the caller's array change nothing.</summary>
    public static void SetGlobalVectorArray(string name, Vector4[] values) => Keep(_vectorArrays, name, values);

    public static void SetGlobalFloatArray(string name, float[] values) => Keep(_floatArrays, name, values);

    public static float GetGlobalFloat(string name, float fallback = 0f) => _globals.GetFloat(name, fallback);

    public static Color GetGlobalColor(string name) => _globals.GetColor(name);

    public static Vector4[] GetGlobalVectorArray(string name) => _vectorArrays.GetValueOrDefault(name, []);

    public static float[] GetGlobalFloatArray(string name) => _floatArrays.GetValueOrDefault(name, []);

    /// <summary>Into the copy already kept when it is as long, since lights are published every frame.</summary>
    private static void Keep<T>(Dictionary<string, T[]> arrays, string name, T[] values)
    {
        if (!arrays.TryGetValue(name, out var kept) || kept.Length != values.Length)
            arrays[name] = kept = new T[values.Length];
        values.CopyTo(kept, 0);
    }
}
