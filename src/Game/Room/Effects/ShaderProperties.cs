/*
 * Holds names as constants; each must match the shader's spelling exactly, or a value set under it
 * does not arrive. ShaderControllerCustomLight publishes its globals under names from here.
 */
namespace Ombrix.Game.Room.Effects;

/// <summary>The names of the values that the game's looks read.</summary>
public static class ShaderProperties
{
    public const string LightAttenPowerID = "_LightAttenPowerGlobal", OutSideColorID = "_OutSideColor";
    public const string LightInsidePowerID = "_LightInsidePower", MinCircleID = "_MinCircle", MaxCircleID = "_MaxCircle";
    public const string LightColorID = "_LightColorGlobal", ShadeColorID = "_ShadeColorGlobal", ColorShadowID = "_ColorShadow";
    /// <summary>
    /// Two arrays read by the same slot index, each ShaderControllerCustomLight.ArraysSize long.
    /// </summary>
    public const string AreasPosID = "AreasPos", SizeAreasID = "SizeAreas";
    public const string IgnoreControllerLightAttenPowerID = "_IgnoreControllerLightAttenPower", SliceID = "_Slice";
    public const string PointLight = "_PointLight", FadeProperty = "_FadeColorAmount";
    public const string MainTextureProperty = Material.MainTexture, MaskTextureProperty = "_MaskTex";
}
