namespace Corvane.Frame;

/// <summary>Announces modules, with their containers, as they come and go.</summary>
public interface IModuleHistory
{
    event Action<Container>? OnModuleLoaded;

    event Action<Container>? OnModuleUnloaded;

    /// <summary>The camera that draws the scene under the system camera.</summary>
    Camera BaseCamera { get; }

    IEnumerable<(string Scene, float AverageLoadingTime)> GetAverageLoadingTime();

    /// <summary>Whether a layer stays in the blurred picture although the configuration leaves it out.</summary>
    bool IsBlurIgnoreLayerCulling(string layer);
}
