namespace Corvane.Profiles;

/// <summary>A group of settings. A value comes from its declared default, then from the section's file, then from the service.</summary>
public class ConfigSection
{
    /// <summary>Without its blanks, the name of the file under content/Configs.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>Whether the debug editor offers to share the section's device copy.</summary>
    public virtual bool IsShareable => true;

    /// <summary>Runs after the section was filled from its file.</summary>
    public virtual void OnConfigLoaded()
    {
    }

    /// <summary>Runs after remote values were written into the section.</summary>
    public virtual void OnConfigUpdated()
    {
    }
}
