using Corvane.Frame;

namespace Corvane.Common;

public interface ISceneSelection
{
    SceneNames CurrentScene { get; }
}

public interface INetworkUtils
{
    /// <summary>When the internet cannot be reached, also shows the no-internet popup unless told not to.</summary>
    bool CheckInternetReachability(bool showPopup = true);
}

public interface IVibrationService
{
    bool IsSupported { get; }

    void PerformHaptic(HapticType type);
}
