namespace Ombrix.Engine;

/// <summary>A component whose opacity tweens and clips can change.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
