namespace Corvane.Profiles;

/// <summary>One hint screen of the loading panel.</summary>
public sealed class HintInfo
{
    public string Tag { get; set; } = "";
    public AssetReference Ref { get; set; } = new();
}
