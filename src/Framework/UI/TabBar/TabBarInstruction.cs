namespace Corvane.UI;

/// <summary>Remembers, for each tab bar's key and for this run only, which tab to open and which to leave out.</summary>
public sealed class TabBarInstruction
{
    public Dictionary<string, TabBarInstructionModel> Instructions { get; } = [];

    public sealed class TabBarInstructionModel
    {
        /// <summary>Counts in the order of the bar.</summary>
        public int InitScreenIndex { get; set; }

        public bool ReturnToPrevScreen { get; set; }

        /// <summary>These count in the order in which the tabs were given to the panel.</summary>
        public List<int> DisabledScreensIndexes { get; } = [];
    }
}
