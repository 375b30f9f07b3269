namespace Ombrix.Phone;

public partial interface IPhone
{
    IIncomingLinks Links { get; }
}

/// <summary>The links that lead into the game.</summary>
public interface IIncomingLinks
{
    /// <summary>A link has reached the running game. It comes after the loss of focus and before the resume.</summary>
    event Action<string>? LinkActivated;

    /// <summary>The link that started the process, if one did.</summary>
    string? LaunchUrl { get; }
}
