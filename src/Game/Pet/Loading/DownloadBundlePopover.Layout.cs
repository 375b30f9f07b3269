/*
 * Lays out the popover, whose button and progress bar share one box and take turns: the bar starts
 * inactive, and OnDownloadClick and SetStartState swap the two.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet;

public sealed partial class DownloadBundlePopover
{
    // The bar counts the progress in hundredths.
    private const float SliderMax = 100;

    private readonly Button _downloadButton = Kit.Button("Download", "pet.download.button", Tone.Go, "icons/download").Sized(480, 140);
    private readonly KitBar _downloadProgressSlider = Kit.Bar(Tone.Go, 600, 72);
    private readonly Image _pet = Kit.Icon("icons/paw", 420);

    /// <summary>
    /// This is the bar's own label, so its text is set apart from the bar's value.
    /// </summary>
    private readonly Label _downloadProgressCount;

    public DownloadBundlePopover() =>
        (_downloadProgressCount, HandleBackButtonClick) = (_downloadProgressSlider.Label, BackButtonHandle.Hide);

    protected override Node Layout() => Kit.Dialog(
        "pet.download.title", Kit.Hero(_pet), Kit.Body("pet.download.text"),
        Kit.Box(600, 140, _downloadButton, _downloadProgressSlider.Inactive()));

    /// <summary>
    /// The portrait is a teenager whatever the pet's age; only skin and eyes follow the pet.
    /// </summary>
    private void ShowPet(AnimalSkinType skin, AnimalEyeType eye) =>
        _pet.Picture = PetPortrait.Whole(AnimalAgeType.Teenager, skin, eye, Poses.Cheer);
}
