namespace Corvane.Frame;

/// <summary>A wall clock.</summary>
public interface ITimeProvider
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}

/// <summary>Stands still within a frame.</summary>
public interface IRealTimeProvider : ITimeProvider;

/// <summary>Moves once a minute, and when the application resumes.</summary>
public interface ICachedTimeProvider : ITimeProvider;
