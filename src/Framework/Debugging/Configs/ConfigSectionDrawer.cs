using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>Draws the body of one configuration section in the debug menu.</summary>
public abstract class ConfigSectionDrawer
{
    public abstract void DrawInternal(Prefs prefs, ConfigSection config, IReadOnlyList<ConfigSection> configs);

    /// <summary>Whether the section's foldout starts open.</summary>
    public virtual bool DefaultVisible => false;

    /// <summary>Called once, when the drawer is made.</summary>
    public virtual void OnEnable(ConfigSection config, IReadOnlyList<ConfigSection> configs) { }

    /// <summary>For the sections that have no drawer of their own.</summary>
    public sealed class Default : ConfigSectionDrawer
    {
        public override void DrawInternal(Prefs prefs, ConfigSection config, IReadOnlyList<ConfigSection> configs) =>
            GUITools.DrawSimpleFields(config, config.GetType(), offset: 0, exclude: []);
    }
}

/// <summary>The drawer of the sections of exactly one type.</summary>
public abstract class ConfigSectionDrawer<T> : ConfigSectionDrawer where T : ConfigSection
{
    public sealed override void DrawInternal(Prefs prefs, ConfigSection config, IReadOnlyList<ConfigSection> configs) =>
        Draw(prefs, (T)config, configs);

    protected abstract void Draw(Prefs prefs, T config, IReadOnlyList<ConfigSection> configs);
}
