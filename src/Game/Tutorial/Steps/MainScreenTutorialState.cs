using Ombrix.Game.Pet;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>A step that lays out the room screen: only its groups, its button and the buttons taught before it are on show.</summary>
public abstract class MainScreenTutorialState : BaseTutorialState
{
    /// <summary>The button the step points at.</summary>
    protected abstract ButtonType ButtonType { get; }

    /// <summary>The object groups the step shows; the others up to the progress bar are hidden.</summary>
    protected abstract IReadOnlyList<GameObjectType> ObjectGroupTypes { get; }

    /// <summary>Buttons shown beside the step's own, but not usable.</summary>
    protected virtual IReadOnlyList<ButtonType> AdditionalButtonTypes { get; } = [];

    /// <summary>The current behaviour of the pet, if it has one.</summary>
    protected AnimalBehaviourType? CurrentBehaviourType => Animals.Player?.CurrentBehaviour?.BehaviourType;

    /// <summary>Sends the step's analytics event once its goal is reached.</summary>
    protected abstract void LogEvent();

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task UpdateViewAsync(CancellationToken token)
    {
        await Wait.Until(() => Hud is not null, token);
        UpdateView();
    }

    protected void UpdateView()
    {
        if (Hud is not { } hud)
            return;

        for (var group = GameObjectType.Top; group <= GameObjectType.TibbProgressBar; group++)
            hud.SetActive(group, ObjectGroupTypes.Contains(group));
        for (var button = ButtonType.Food; button <= ButtonType.MiniGamesMenu; button++)
            hud.SetActive(button, button == ButtonType || AdditionalButtonTypes.Contains(button));
        foreach (var button in AdditionalButtonTypes)
            hud.SetInteractable(button, false);
    }
}
