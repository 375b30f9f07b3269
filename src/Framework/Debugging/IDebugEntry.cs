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

    /// <summary>Called in every pass of the GUI while the menu is open.</summary>
    DebugEntryResult Draw(Prefs prefs);
}
