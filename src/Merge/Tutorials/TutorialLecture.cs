using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Tutorials;

/// <summary>What a lecture waits for. Only the last two set anything up.</summary>
public enum TutorialPart { Shop, StartGameButton, StartGamePopup, Generator, Merge }

/// <summary>One gesture of the hand: its animation, then its way to a point, then a pause.</summary>
/// <param name="CellCapture">The item that the hand carries meanwhile.</param>
public sealed record TutorialTask(Node Point, TutorialHandState Action, float Timeout = 0, CellType CellCapture = CellType.None);

/// <summary>One thing that the tutorial asks of the player.</summary>
public sealed record TutorialLecture(TutorialPart TutorialPart, string DescriptionKey, params IReadOnlyList<TutorialTask> TutorialSteps)
{
    public bool IsHandShow { get; init; } = true;

    /// <summary>What stays bright. Without it nothing is dimmed.</summary>
    public RectNode? RectMask { get; init; }

    /// <summary>Set once the lecture is done; never edited.</summary>
    public bool isComplete { get; set; }
}
