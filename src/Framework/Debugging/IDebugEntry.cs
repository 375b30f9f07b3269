using Corvane.Utilities;

namespace Corvane.Debugging;

public enum DebugEntryResult
{
    Nothing,
    Close,
    Restart,
    Quit,
}

/// <summary>A page of the debug menu. Binding one, in the application or in a module, is all it takes to show it.</summary>
public interface IDebugEntry
{
    string Name { get; }

    bool Foldable { get; }

    float SortingWeight { get; }

    /// <summary>Called for every pass of the GUI, so several times a frame.</summary>
    DebugEntryResult Draw(Prefs prefs);
}
