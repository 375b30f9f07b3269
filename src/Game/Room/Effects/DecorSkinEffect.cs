namespace Ombrix.Game.Room.Effects;

public readonly record struct DecorSkinEffectItem(Renderer Renderer, int MaterialIndex = 0);

/// <summary>Switches one property of some materials on or off, and swaps two groups of nodes with it.</summary>
public class DecorSkinEffect : Component
{
    public const string CausticsProperty = "_CausticON_OFF";

    public DecorSkinEffectItem[] Items { get; init; } = [];

    public Node[] EffectObjects { get; init; } = [];

    public Node[] NoEffectObjects { get; init; } = [];

    public string PropertyName { get; init; } = CausticsProperty;

    public void EnableEffect() => Switch(true);

    public void DisableEffect() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var (renderer, index) in Items)
        {
            var material = renderer.Materials[index];
            if (material.Has(PropertyName))
                material.Set(PropertyName, on ? 1 : 0);
            else
                Log.Error($"material({material.Name}) does not have _propertyName=[{PropertyName}];"
                    + $" decorSkinEffectItem.MaterialIndex={index}");
        }

        Array.ForEach(EffectObjects, node => node.SetActive(on));
        Array.ForEach(NoEffectObjects, node => node.SetActive(!on));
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
    private readonly List<UnderwaterDecorSkinEffect> _effects = [];

    public void Registrate(UnderwaterDecorSkinEffect effect)
    {
        _effects.Add(effect);
        effect.EnableEffect();
    }

    public void Unregistrate(UnderwaterDecorSkinEffect effect)
    {
        _effects.Remove(effect);
        effect.OrNull()?.DisableEffect();
    }

    protected override void OnEnable()
    {
        _effects.Clear();
        Scenes.FindAll<UnderwaterDecorSkinEffect>().ForEach(Registrate);
    }

    protected override void OnDisable()
    {
        while (_effects is [.., var last])
            Unregistrate(last);
    }
}
