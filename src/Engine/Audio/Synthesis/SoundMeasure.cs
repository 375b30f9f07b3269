namespace Ombrix.Engine;

/// <summary>
/// How a rendered sound measures. Levels are in decibels: the tail, what still sounds as a sound that ends begins to fade out, against
/// its loudest moment; loudness, plain and weighted, against full scale.
/// </summary>
public readonly record struct SoundMeasure(float Peak, float Offset, float Tail, float Plain, float Weighted)
{
    /// <summary>A tail this far under the loudest moment has died away: its fade is not heard as a cut.</summary>
    public const float QuietTail = -40;

    public static SoundMeasure Of(SoundRecipe recipe, float[] samples, int sampleRate) => new(
        samples.Max(MathF.Abs),
        samples.Average(),
        recipe.Loop ? float.NaN : Loudness.TailAt(samples, sampleRate, recipe.Seconds - SoundRecipe.FadeOut),
        Loudness.Decibels(Loudness.Unweighted(samples, sampleRate)),
        Loudness.Of(samples, sampleRate));
}
