namespace Ombrix.Game.Pet.Rig;

/// <summary>The moments that the pet's clips announce.</summary>
public enum AnimalEventType { HideFoodStep1, HideFoodStep2, ResetToIdle }

/// <summary>What the rig's clips say as they play.</summary>
public delegate void AnimalEvent(AnimalEventType animEvent);

/// <summary>Passes the events of a rig's clips, which call these methods by name, on to its props.</summary>
public sealed class AnimalEventListener : Component
{
    public event AnimalEvent? Listener;

    public void HideFoodStep1() => Listener?.Invoke(AnimalEventType.HideFoodStep1);

    public void HideFoodStep2() => Listener?.Invoke(AnimalEventType.HideFoodStep2);

    public void ResetToIdle() => Listener?.Invoke(AnimalEventType.ResetToIdle);

    protected override void OnDestroy() => Listener = null;
}
