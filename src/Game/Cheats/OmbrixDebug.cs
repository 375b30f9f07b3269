/*
 * Draws the game's page of cheats and turns its buttons into calls on the wallet, pet, quest,
 * tutorial and light services. Draw runs four groups, which build their rows from Press and Take,
 * each joining a control to its action. Between Initialize and Dispose it also listens to the
 * pet's behaviours, to hide the interface while one runs. That automatic hiding goes through
 * _hider, while the Hide UI button keeps its own list in _hiddenCanvases.
 */
using Corvane.Common;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Cheats;

/// <summary>The game's page of cheats.</summary>
public sealed class OmbrixDebug(
    MiscSettings misc, AnimalInfoSettings petSave, DailyRewardSettings dailyReward, TutorialManager tutorial, QuestsService quests,
    AnimalManager animals, IAnimalInfo pet, ExperienceManager experience, BalanceManager balance, Wallet wallet,
    PiggyBankController piggyBank, ARLightPanel lightPanel, LogConsole? console = null) : IDebugEntry, IInitializable, IDisposable
{
    private const string Source = "Debug";

    private readonly CancellationTokenSource _lifetime = new();
    private readonly NumberRow _coins = new("Add coins"), _piggyCoins = new("Add Piggy coins");
    private readonly UiHider _hider = new(console);
    /// <summary>
    /// Null while the button has nothing hidden; otherwise the canvases to bring back. It also
    /// decides the button's caption.
    /// </summary>
    private List<Canvas>? _hiddenCanvases;
    private bool _hidesAutomatically, _showsAgain, _isPetShown = true;

    public string Name => "Ombrix";

    public bool Foldable => true;

    public float SortingWeight => 0.91f;

    public void Initialize()
    {
        animals.EventPlayerBehaviourStarted += OnBehaviourStarted;
        animals.EventPlayerBehaviourEnded += OnBehaviourEnded;
    }

    public void Dispose()
    {
        animals.EventPlayerBehaviourStarted -= OnBehaviourStarted;
        animals.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        // Cancelling before disposal lets work that holds the token, such as a quest reset, see
        // the end. On a second Dispose the check skips Cancel, which would throw on a disposed
        // source.
        if (!_lifetime.IsCancellationRequested)
            _lifetime.Cancel();
        _lifetime.Dispose();
    }

    /// <summary>
    /// The chain stops at the first group that answers true, so later groups are not drawn in that
    /// pass.
    /// </summary>
    public DebugEntryResult Draw(Prefs prefs) =>
        DrawFlow() || DrawView() || DrawMoney() || DrawPet() ? DebugEntryResult.Close : DebugEntryResult.Nothing;

    private static bool Press(string caption, Action action)
    {
        bool isPressed = Gui.Button(caption);
        if (isPressed)
            action();
        return isPressed;
    }

    private static bool Take(NumberRow row, Action<int> action)
    {
        Gui.Space(10);
        // The row gives null in passes without a press, so the action runs only in the pass of the
        // press.
        if (row.Draw() is not { } number)
            return false;
        action(number);
        return true;
    }

    // Each group answers whether the menu should close.
    private bool DrawFlow() =>
        Press("Skip Tutorial", SkipTutorial) || Press("Reset quest", () => quests.ResetQuest(_lifetime.Token).Forget());

    private bool DrawView()
    {
        var shadows = ShadowBiasPanel.Instance;
        if (Press(lightPanel.IsActive ? "Hide Light Settings" : "Open Light Settings", ToggleLightPanel) ||
            (shadows.Visible ? Press("Hide ShadowBias Settings", shadows.Hide) : Press("Open ShadowBias Settings", shadows.Show)))
            return true;

        // The result is dropped on purpose of staying open: this button and the two below it do
        // not close the menu.
        Press(_hiddenCanvases is null ? "Hide UI" : "Show UI", ToggleInterface);
        _hidesAutomatically = Gui.Toggle(_hidesAutomatically, "Hide UI Automatically");
        // Press answers true only when pressed, so the flag flips just then: true ^ true gives
        // false, and the next pass offers "Show Tibb".
        _isPetShown ^= _isPetShown ? Press("Hide Tibb", animals.HideAnimal) : Press("Show Tibb", () => animals.ShowAnimal());
        return false;
    }

    private bool DrawMoney() =>
        Take(_coins, count => wallet.Add(OmbrixCurrencyType.Coins, count, Source)) || Take(_piggyCoins, piggyBank.AddCoins) ||
        Press("Bunkrupt", () => wallet.Set(OmbrixCurrencyType.Coins, 0, Source));

    private bool DrawPet()
    {
        Press("Level up", LevelUp);
        Press("Add experience", () => experience.AddExperience(ExperienceType.Action, 1));
        Gui.Space(10);
        Press("Inc happiness", () => ForEachNeed(need => pet.AddStarsAndHappiness(need, 1)));
        Press("Dec happiness", () => ForEachNeed(need => pet.RemoveStar(need, 1)));
        Gui.Space(10);
        using (Gui.Row())
        {
            if (Press("Set kid", () => experience.ForceSetAge(AnimalAgeType.Puppy)) ||
                Press("Set teen", () => experience.ForceSetAge(AnimalAgeType.Teenager)))
                return true;
        }

        Gui.Space(10);
        Press("Complete daily reward", dailyReward.RestoreDailyReward);
        return false;
    }

    private void SkipTutorial()
    {
        if (!misc.TutorialIntroFinished.Value)
            tutorial.SkipTutorial();
    }

    private void ToggleLightPanel()
    {
        // The assignment yields the flipped value, so the current light is looked up and handed
        // over on opening, not on closing.
        if (lightPanel.IsActive ^= true)
            lightPanel.SetLight(DirectionalLight.Current);
    }

    private void ToggleInterface()
    {
        bool isShowing = _hiddenCanvases is not null;
        var canvases = _hiddenCanvases ?? UiHider.FindCanvases();
        // The list may be older than the scene, so canvases destroyed since they were hidden are
        // skipped.
        foreach (var canvas in canvases.Where(canvas => canvas.Exists()))
            canvas.Enabled = isShowing;
        _hiddenCanvases = isShowing ? null : canvases;
    }

    private void LevelUp()
    {
        petSave.IsLevelApplied = false;
        experience.OpenCompleteCurrentLevel();
    }

    private void ForEachNeed(Action<HappinessType> action)
    {
        foreach (var need in balance.HappinessTypes)
            action(need);
    }

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        if (!type.IsHappines() || !_hidesAutomatically)
            return;
        // Read before HideUI is called, so that an interface already hidden by _hider is not shown
        // when the behaviour ends.
        _showsAgain = !_hider.Hiden;
        _hider.HideUI();
    }

    private void OnBehaviourEnded(AnimalBehaviourType type)
    {
        // Asks _showsAgain and not the toggle, so an interface hidden at the start comes back even
        // if the toggle was switched off meanwhile.
        if (type.IsHappines() && _showsAgain)
            _hider.ShowUI();
    }
}
