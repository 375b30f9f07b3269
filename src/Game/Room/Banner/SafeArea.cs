namespace Ombrix.Game.Room.Banner;

/// <summary>The HUD's safe area, as far as the banner goes: how far above a shown banner what it keeps clear should stand.</summary>
public sealed class SafeArea(float bannerAdditionalOffset = 100) : Component
{
    /// <summary>In pixels of a screen 2556 high, on top of the banner's own height.</summary>
    public readonly float _bannerAdditionalOffset = bannerAdditionalOffset;
}
