namespace Ombrix.Game.MiniGames;

/// <summary>The sounds of the care games' tools, and of the pet in its bath.</summary>
public enum MiniGamesSounds
{
    tcl_Irrigator_loop = 0, tcl_toothbrush_loop = 7, bubbles, claws_rope, cotton_use, item_disappear = 12, mask_spreading, paws2water,
    sh_powder, sh_shower, sh_soap, sh_towel, sh_washcloth, splinter_down, spray_spreading, timer, hlng_pill, hlng_sirop, hlng_spray,
    hlng_stethoscope, hlng_thermometer, hlng_water, TibbBathCurtain, TibbDuckIdle, TibbIdleBathSinging, TibbIdleBathSplashes1,
    TibbIdleBathSplashes2, BathBubbleWave, TibbIdleBathSwim, TibbHappyIdle, TibbIdleBathChilling, TibbBathSneeze,
}
