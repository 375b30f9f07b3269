/*
 * Holds the problems_animal_info setting, which starts as a default object, not null.
 */
using Corvane.Profiles;
using Ombrix.Game.Pet.Problems;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("problems_animal_info", true)]
    public ProblemAnimalInfo ProblemAnimalInfo { get; set; } = new();
}
