namespace Corvane.Profiles;

/// <summary>Marks a non-public method of a section that migrates saves written before the given version.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BumpToVersionAttribute(string version) : Attribute
{
    public Version Version { get; } = Version.Parse(version);
}

/// <summary>Sends a member of a section to the cloud progress under the given key.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class SaveToAccountAttribute(string propertyName) : Attribute
{
    public string PropertyName { get; } = propertyName;
}
