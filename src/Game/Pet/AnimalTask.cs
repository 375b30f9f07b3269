using Corvane.Common;

namespace Ombrix.Game.Pet;

/// <summary>One queued need action: what to do, and with which item.</summary>
public sealed class AnimalTask
{
    public AnimalTask()
    {
    }

    public AnimalTask(AnimalBehaviourType category, int type) => (Category, Type) = (category, type);

    public AnimalBehaviourType Category { get; set; }

    /// <summary>The item's number in the enumeration of its need.</summary>
    public int Type { get; set; }

    /// <summary>The task left the queue without having been played to its end.</summary>
    public bool canceled { get; set; }

    /// <summary>The player paid to end this sleep early.</summary>
    public bool CanceledByAds { get; set; }

    public FoodType FoodType => (FoodType)Type;
    public TrayType TrayType => (TrayType)Type;
    public ToyType ToyType => (ToyType)Type;
    public MatType MatType => (MatType)Type;
}
