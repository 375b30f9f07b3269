/*
 * Adds a waving portrait of a red puppy to the base splash layout, sized 720 with its proportions
 * kept, and placed at (-40, -290).
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Shell;

/// <summary>The splash, with a dadovu waving hello.</summary>
public sealed class OmbrixSplashPanel : AppSplashPanel
{
    protected override Node Layout() => base.Layout().With(
        new Image(PetPortrait.Whole(AnimalAgeType.Puppy, AnimalSkinType.Red, pose: Poses.Wave)) { PreserveAspect = true }
            .Sized(720).At(-40, -290));

    [GalleryEntry("shell/splash")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new OmbrixSplashPanel());
}
