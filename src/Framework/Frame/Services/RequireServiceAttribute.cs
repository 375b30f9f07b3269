namespace Corvane.Frame;

/// <summary>Makes a service wait until every bound service of the given type has loaded or failed.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireServiceAttribute(Type service, bool atleastOne = true) : Attribute
{
    public Type Service { get; } = service;

    /// <summary>Whether it is an error that no such service is bound.</summary>
    public bool AtleastOne { get; set; } = atleastOne;
}
