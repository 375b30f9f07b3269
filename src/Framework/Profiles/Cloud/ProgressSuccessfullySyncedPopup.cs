using System.Globalization;
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Profiles;

/// <summary>Welcomes the player back at the first start with a restored progress.</summary>
public sealed class ProgressSuccessfullySyncedPopup : Popup
{
    private readonly Label _text = Kit.Body("progress.synced.text");

    /// <summary>Says from when the copy is, where it tells: it may be older than what the phone had.</summary>
    public void Tell(DateTime? copySavedAt) => CloudCopy.Tell(_text, "progress.synced", copySavedAt);

    protected override Node Layout() => Kit.Dialog("progress.synced.title",
        Kit.Hero(Kit.Icon("icons/cloud", 300).With(Kit.Icon("icons/check", 130).At(100, -80))),
        _text,
        Kit.Button("Great", ErrorPanel.GreatButtonKey).Having(new PanelCloseButton())).Toned(Tone.Go);

    [GalleryEntry("cloud/synced")]
    private static Task Sample(GalleryStage stage) => stage.ShowPanel(new ProgressSuccessfullySyncedPopup());

    [GalleryEntry("cloud/synced-dated")]
    private static Task Dated(GalleryStage stage)
    {
        var popup = new ProgressSuccessfullySyncedPopup();
        popup.Tell(new DateTime(2026, 3, 8, 14, 5, 0, DateTimeKind.Utc));
        return stage.ShowPanel(popup);
    }
}

/// <summary>The texts that tell a restored copy's date, in the player's time.</summary>
internal static class CloudCopy
{
    public static void Tell(Label text, string keys, DateTime? savedAt)
    {
        if (savedAt is not { } utc)
            return;

        var local = Clock.ToLocal(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
        var culture = CultureInfo.InvariantCulture;
        text.Node.Get<LocalizedText>()!.Set($"{keys}.dated", local.ToString("d MMMM yyyy", culture), local.ToString("HH:mm", culture));
    }
}
