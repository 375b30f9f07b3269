using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>A part of an offer's layout that code drives.</summary>
public abstract class ViewBase : UIComponent;

/// <summary>A product's button, which has a text for each way of paying.</summary>
public sealed class ButtonViewComponent(Button button, params ButtonViewComponent.ButtonText[] texts) : ViewBase
{
    public const string BonusText = "bonus_text", InAppText = "in_app_text", RewardText = "reward_text";

    public Button Button => button;

    public IReadOnlyList<ButtonText> Texts => texts;

    /// <summary>The tone that a layout gives the text of a way of paying: a video is paid for in the video's blue.</summary>
    public static Tone ToneOf(string id) => id == RewardText ? Tone.Calm : Tone.Go;

    /// <summary>Shows the texts of that id and hides every other; the text shown last is handed back.</summary>
    public Label? ShowText(string id)
    {
        foreach (var entry in texts)
            (entry.Root ?? entry.Text.Node).SetActive(entry.Id == id);

        return texts.LastOrDefault(entry => entry.Id == id)?.Text;
    }

    /// <param name="Root">What is switched with the text, if that is more than the text itself.</param>
    public sealed record ButtonText(string Id, Label Text, Node? Root = null);
}

public sealed class AnimatorViewComponent(Animator animator) : ViewBase
{
    public Animator Animator => animator;
}

public class RewardViewComponent(Image image, Label text) : ViewBase
{
    public Image Image => image;

    public Label Text => text;

    public void SetData(Picture? picture, string amount) => (image.Picture, text.Text) = (picture, amount);
}

public enum ExtraPanelType { Base, Ad, Taken, InApp }

/// <summary>The overlays that tell how a reward is got, or that it has been.</summary>
public sealed class ExtraPanelsViewComponent(params ExtraPanelsViewComponent.ExtraPanelElement[] panels) : ViewBase
{
    private readonly List<ExtraPanelElement> _panels = [.. panels];

    public Node? TryShowPanel(ExtraPanelType type)
    {
        var panel = _panels.FirstOrDefault(element => element.Type == type).Panel;
        panel?.SetActive(true);
        return panel;
    }

    public void HideAllPanels()
    {
        foreach (var element in _panels)
            element.Panel?.SetActive(false);
    }

    public readonly record struct ExtraPanelElement(ExtraPanelType Type, Node? Panel);
}
