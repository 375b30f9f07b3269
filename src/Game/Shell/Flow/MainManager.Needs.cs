/*
 * Rescales the pet's needs after a level change, because each is stored as a share of its maximum
 * and the same share of more stars would fill more of them. FollowLevels ties this to the
 * experience manager's event until the service is disposed.
 */
using Ombrix.Game.Pet;
using R3;

namespace Ombrix.Game.Shell;

public sealed partial class MainManager
{
    /// <summary>Keeps the number of filled stars of each need when a new level has raised their maximum.</summary>
    public void RecalculateHappiness()
    {
        TraceNeeds("OnLevelChanged");
        // Nothing here remembers which level was handled, so a second run at the same level would
        // scale the values again.
        if (!IsPastTutorial || experienceManager.Value.IsReplayingLevelUp)
            return;

        var pet = petInfo.Value;
        foreach (var need in Enum.GetValues<HappinessType>())
        {
            var (oldMax, max) = (pet.GetMaxStars(need, PetLevel - 1), pet.GetMaxStars(need));
            if (oldMax == max)
                continue;

            // With 4 stars before and 5 now, a value of 0.5 is 2 stars and becomes 0.4.
            float value = pet.GetHappinessValue(need), stars = value * oldMax;
            pet.SetHappinessValue(need, stars / max);
            TraceNeeds(
                $"oldMaxStarsCount={oldMax}", $"currentMaxStarsCount={max}", $"happinessType={need}", $"oldHappinessValue={value}",
                $"oldStarsValue={stars}", $"recalculateHappinessValue={stars / max}");
        }
    }

    private static void TraceNeeds(params string[] lines) => Array.ForEach(lines, line => Engine.Log.Info($"[HappinessTestLog] {line}"));

    private void FollowLevels()
    {
        var experience = experienceManager.Value;
        experience.EventLevelChanged += RecalculateHappiness;
        AddDisposer(Disposable.Create(() => experience.EventLevelChanged -= RecalculateHappiness));
    }
}
