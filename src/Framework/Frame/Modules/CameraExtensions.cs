using System.Reflection;

namespace Corvane.Frame;

/// <summary>Culling masks by layer name.</summary>
public static class CameraExtensions
{
    private const string ClearDepthField = "m_ClearDepth";

    public static void LayerCullingHide(this Camera camera, int layerMask) => camera.CullingMask &= ~layerMask;

    public static void LayerCullingHide(this Camera camera, string layer) => camera.LayerCullingHide(MaskOf(layer));

    public static bool LayerCullingIncludes(this Camera camera, int layerMask) => (camera.CullingMask & layerMask) > 0;

    public static bool LayerCullingIncludes(this Camera camera, string layer) => camera.LayerCullingIncludes(MaskOf(layer));

    /// <summary>Whether the camera clears the depth that the cameras under it drew before drawing its own.</summary>
    public static void SetClearDepth(this AdditionalCameraData? data, bool value)
    {
        if (data is null)
        {
            CoreLogger.Instance.Log($"Can't set 'ClearDepth' field to {value} because data is null", CoreLogType.Error);
            return;
        }

        // The renderer keeps the flag to itself.
        if (typeof(AdditionalCameraData).GetField(ClearDepthField, BindingFlags.NonPublic | BindingFlags.Instance) is { } field)
            field.SetValue(data, value);
        else
        {
            CoreLogger.Instance.Log(
                $"Can't set 'ClearDepth' field to {value} because field {ClearDepthField} in type "
                + $"{typeof(AdditionalCameraData).FullName} not found",
                CoreLogType.Error);
        }
    }

    /// <summary>An unknown name stands for layer 31, whose mask is negative and so never counts as included.</summary>
    internal static int MaskOf(string layer) => 1 << Layers.NameToLayer(layer);
}
