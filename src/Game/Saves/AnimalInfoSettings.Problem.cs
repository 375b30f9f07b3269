/*
 * Runs the countdown to the pet's next problem and the step from one problem to the next. A
 * finished mini-game enters through `TrySwitchToNextPetProblem`, which either advances the problem
 * or shortens the wait. Both ways end in `MoveProblemTimer`, which stores the new end time and
 * then raises the progress event. `Construct` has to run first, since the clock, remote settings
 * and tutorial state are read here.
 */
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Saves;

public sealed partial class AnimalInfoSettings
{
    public event Action<MiniGamesType, float>? EventMinigameProgressChanged;

    public MiniGamesType PetProblemMiniGameType => MiniGamesType.HealingShower;

    /// <summary>The problem shows once its timer has run out; a wash starts the timer again.</summary>
    public bool IsPetProblemReady => PetProblemTimerProgress <= 0;

    /// <summary>The part of the timer still to run.</summary>
    public float PetProblemTimerProgress => _misc.TutorialIntroFinished.Value
        ? Math.Clamp((float)(FullPetProblemStateTime.Value - _clock.Now).TotalMinutes / _remoteConfig.ProblemAnimalInfo.MaxMinutes, 0, 1)
        : 1;

    public void TrySwitchToNextPetProblem(MiniGamesType miniGamesType)
    {
        // With 3 problems, index 2 wraps to (2 + 1) % 3 = 0. An empty order would make the
        // remainder divide by zero, so the index then just counts up.
        int problems = _remoteConfig.ProblemAnimalInfo.Order.Length;
        if (miniGamesType == PetProblemMiniGameType)
            SwitchToNextPetProblem(problems == 0 ? PetProblemIndex + 1 : (PetProblemIndex + 1) % problems);
        else
            SpeedUpPetProblemTimer(_remoteConfig.ProblemAnimalInfo.MinigameSpeedupMinutes);
    }

    public void SwitchToNextPetProblem(int problemIndex)
    {
        PetProblemIndex = problemIndex;
        ResetPetProblemTimer(_remoteConfig.ProblemAnimalInfo.MaxMinutes);
    }

    public void ResetPetProblemTimer(int minutesCount) => MoveProblemTimer(_clock.Now.AddMinutes(minutesCount));

    public void SpeedUpPetProblemTimer(int minutesCount) => MoveProblemTimer(FullPetProblemStateTime.Value.AddMinutes(-minutesCount));

    private void MoveProblemTimer(DateTime fullAt)
    {
        // Set before the event, because the progress passed to handlers is computed from this
        // value.
        FullPetProblemStateTime.Value = fullAt;
        EventMinigameProgressChanged?.Invoke(PetProblemMiniGameType, PetProblemTimerProgress);
    }
}
