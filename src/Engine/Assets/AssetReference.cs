namespace Ombrix.Engine;

/// <summary>Names an asset, and perhaps one object inside it, without loading it. Its text is "key" or "key:sub".</summary>
public sealed record AssetReference(string Key = "", string? SubObjectName = null)
{
    public bool IsEmpty => Key.Length == 0;

    public override string ToString() => string.IsNullOrEmpty(SubObjectName) ? Key : $"{Key}:{SubObjectName}";
}
