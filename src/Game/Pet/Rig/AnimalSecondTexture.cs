/*
 * Fades a dirt picture in and out on the material of the pet's body. SetAnimal must come first,
 * then ShowSecondTexture records its source and blends to 1, and HideSecondTexture blends to 0 for
 * that same source. Both run through BlendTo, whose tween writes each step with
 * SetSecondTextureFactor.
 */
namespace Ombrix.Game.Pet.Rig;

/// <summary>Blends dirt into the pet's skin. Only the source that showed it last may change it.</summary>
public sealed class AnimalSecondTexture : Component
{
    public const string DirtApearShaderID = AnimalReferences.DirtAmount, Texture2DDirtShaderID = AnimalReferences.DirtTexture;

    private Renderer? _skinRenderer;
    /// <summary>
    /// The last factor written, from which the next blend starts: hiding at 0.4 fades from 0.4 to
    /// 0.
    /// </summary>
    private float _secondTextureFactor;
    private int _lastSecondTextureSource;
    private Tween? _globalGrayscaleFactorTween;

    /// <summary>
    /// Holds the body of the rig worn now, so a new rig needs another call.
    /// </summary>
    public void SetAnimal(AnimalIdentifier animal) => _skinRenderer = animal.BodyMesh.Get<Renderer>();

    public void SetSecondTextureFactor(int sourceHash, float factor, bool force = false)
    {
        if ((sourceHash == _lastSecondTextureSource || force) && _skinRenderer.Exists())
            _skinRenderer.Material.Set(DirtApearShaderID, _secondTextureFactor = factor);
    }

    public void ShowSecondTexture(int sourceHash, Picture secondTexture, float duration)
    {
        if (!_skinRenderer.Exists())
            return;
        _lastSecondTextureSource = sourceHash;
        _skinRenderer.Material.Set(Texture2DDirtShaderID, secondTexture);
        BlendTo(1, sourceHash, duration);
    }

    public void HideSecondTexture(int sourceHash, float duration)
    {
        if (sourceHash == _lastSecondTextureSource)
            BlendTo(0, sourceHash, duration);
    }

    public void KillGlobalGrayscaleFactorTween() => _globalGrayscaleFactorTween?.Kill();

    protected override void OnDestroy() => KillGlobalGrayscaleFactorTween();

    private void BlendTo(float factor, int sourceHash, float duration)
    {
        // Otherwise two blends of one source would both pass the source check and overwrite each
        // other.
        KillGlobalGrayscaleFactorTween();
        _globalGrayscaleFactorTween =
            Tween.Float(_secondTextureFactor, factor, duration, value => SetSecondTextureFactor(sourceHash, value));
    }
}
