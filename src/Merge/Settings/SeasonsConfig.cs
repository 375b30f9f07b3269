/*
 * Holds a list of season keys as a config section, empty by default.
 */
using Corvane.Profiles;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Settings;

/// <summary>The keys of the seasons.</summary>
public sealed class SeasonsConfig : ConfigSection
{
    public override string Name => "Seasons Config";

    public List<SeasonType> SeasonKeys = [];
}
