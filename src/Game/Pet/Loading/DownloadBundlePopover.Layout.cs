using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet;

public sealed partial class DownloadBundlePopover
{
    private readonly Button _downloadButton = Kit.Button("Download", "pet.download.button", Tone.Go, "icons/download").Sized(480, 140);
    private readonly KitBar _progress = Kit.Bar(Tone.Go, 600, 72);
    private readonly Image _pet = Kit.Icon("icons/paw", 420);

    protected override Node Layout() =>
        Kit.Dialog("pet.download.title", Kit.Hero(_pet), Kit.Body("pet.download.text"), Kit.Box(600, 140, _downloadButton, _progress));

    private void ShowPet(AnimalSkinType skin, AnimalEyeType eye) =>
        _pet.Picture = PetPortrait.Whole(AnimalAgeType.Teenager, skin, eye, Poses.Cheer);

    private void ShowProgress(bool isShown)
    {
        _downloadButton.Node.SetActive(!isShown);
        _progress.Node.SetActive(isShown);
    }

    private void ShowPercent(int percent, float fill) => (_progress.Label.Text, _progress.Value) = ($"{percent}%", fill);
}
