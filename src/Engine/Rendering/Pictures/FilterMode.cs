namespace Ombrix.Engine;

/// <summary>How a picture's pixels are sampled where it is drawn larger or smaller than it is.</summary>
public enum FilterMode
{
    /// <summary>Each point takes the nearest pixel: blocks when enlarged.</summary>
    Point,

    /// <summary>Each point blends the four nearest pixels.</summary>
    Bilinear,

    /// <summary>As bilinear, and also blends between halved copies where it is drawn smaller.</summary>
    Trilinear,
}
