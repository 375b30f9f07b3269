namespace Corvane.Common;

/// <summary>An element that is on or off.</summary>
public interface IToggable
{
    /// <summary>Gives the new state before the element has taken it.</summary>
    event Action<IToggable, bool>? EventStatePreChanged;

    bool IsOn { get; set; }
}
