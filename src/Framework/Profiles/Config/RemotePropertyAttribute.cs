namespace Corvane.Profiles;

/// <summary>Lets a remote value override a public property of a <see cref="ConfigSection"/>.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RemotePropertyAttribute(string id, bool alwaysUpdate = false) : Attribute
{
    public string Id { get; } = id;

    /// <summary>Otherwise the property takes a remote value only once, at start-up.</summary>
    public bool AlwaysUpdate { get; } = alwaysUpdate;
}
