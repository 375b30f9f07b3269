/*
 * Switches a shader property on chosen material slots between 1 and 0 and toggles two node groups
 * opposite to each other. An underwater effect does not switch itself: when enabled or disabled it
 * looks up the scene's enabler, which records it and switches it. When the enabler itself is
 * enabled it gathers the effects it can find, so the two can come up in either order. Caustics
 * reads the same property from its water's material and scales its light by it.
 */
namespace Ombrix.Game.Room.Effects;

public readonly record struct DecorSkinEffectItem(Renderer Renderer, int MaterialIndex = 0);

/// <summary>Switches one property of some materials on or off, and swaps two groups of nodes with it.</summary>
public class DecorSkinEffect : Component
{
    public const string CausticsProperty = "_CausticON_OFF";

    private DecorSkinEffectItem[] _decorSkinEffectItems = [];
    private Node[] _effectObjects = [], _noEffectObjects = [];
    private string _propertyName = CausticsProperty;

    public DecorSkinEffectItem[] Items { get => _decorSkinEffectItems; init => _decorSkinEffectItems = value; }

    public Node[] EffectObjects { get => _effectObjects; init => _effectObjects = value; }

    public Node[] NoEffectObjects { get => _noEffectObjects; init => _noEffectObjects = value; }

    public string PropertyName { get => _propertyName; init => _propertyName = value; }

    public void EnableEffect() => Switch(true);

    public void DisableEffect() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var (renderer, index) in _decorSkinEffectItems)
        {
            var material = renderer.Materials[index];
            // Checked first so that a material lacking the property is logged and skipped while
            // the remaining items and the node groups are still switched.
            if (material.Has(_propertyName))
                material.Set(_propertyName, on ? 1 : 0);
            else
                Log.Error($"material({material.Name}) does not have _propertyName=[{_propertyName}];"
                    + $" decorSkinEffectItem.MaterialIndex={index}", renderer);
        }

        Array.ForEach(_effectObjects, node => node.SetActive(on));
        Array.ForEach(_noEffectObjects, node => node.SetActive(!on));
    }
}

/// <summary>An effect that is on while the scene has an enabled <see cref="UnderwaterEffectsEnabler"/>.</summary>
public sealed class UnderwaterDecorSkinEffect : DecorSkinEffect
{
    protected override void OnEnable() => Scenes.Find<UnderwaterEffectsEnabler>()?.Registrate(this);

    protected override void OnDisable() => Scenes.Find<UnderwaterEffectsEnabler>()?.Unregistrate(this);
}

public sealed class UnderwaterEffectsEnabler : Component
{
    // A list, not a set: an effect enabled twice is registered twice.
    private readonly List<UnderwaterDecorSkinEffect> _underwaterDecorSkinEffects = [];

    public void Registrate(UnderwaterDecorSkinEffect effect)
    {
        _underwaterDecorSkinEffects.Add(effect);
        effect.EnableEffect();
    }

    public void Unregistrate(UnderwaterDecorSkinEffect effect)
    {
        if (!effect.Exists())
            return;
        effect.DisableEffect();
        _underwaterDecorSkinEffects.Remove(effect);
    }

    protected override void OnEnable()
    {
        // Starts from an empty list, because the search below registers each effect it finds, and
        // entries left from before would then be doubled.
        _underwaterDecorSkinEffects.Clear();
        Scenes.FindAll<UnderwaterDecorSkinEffect>().ForEach(Registrate);
    }

    protected override void OnDisable()
    {
        // Backwards, since Unregistrate takes an entry out of the list as it goes.
        for (int i = _underwaterDecorSkinEffects.Count - 1; i >= 0; i--)
            Unregistrate(_underwaterDecorSkinEffects[i]);
    }
}
