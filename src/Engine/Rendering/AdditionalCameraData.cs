namespace Ombrix.Engine;

/// <summary>The renderer's own settings of a camera, which it keeps apart from the camera's public ones.</summary>
public sealed class AdditionalCameraData
{
    // Read by the renderer; flat art needs no depth buffer, so a stacked camera draws on top either way.
    private bool m_ClearDepth = true;

    public bool ClearDepth => m_ClearDepth;
}
