using Corvane.Frame;

namespace Corvane.UI;

public static partial class Kit
{
    public static KitButton Button(string name, string key, Tone tone = Tone.Go, string? icon = null)
    {
        var button = PriceButton(name, "", icon, tone);
        button.Label.Localized(key);
        return button;
    }

    /// <summary>A button whose text is given as it stands. A price in money has no icon.</summary>
    public static KitButton PriceButton(string name, string price = "", string? icon = "icons/coin", Tone tone = Tone.Go) =>
        new KitButton("button", tone, icon) { Label = { Text = price } }.Named(name).Sized(376, 140);

    /// <summary>A button that pays with an advertisement.</summary>
    public static KitButton VideoButton(string name, string key) => Button(name, key, Tone.Calm, "icons/video");

    /// <summary>A square tile with an icon, as on the HUD.</summary>
    public static KitButton IconButton(string name, string icon, Tone tone = Tone.Plain, float size = 140) =>
        new KitButton("square", tone, icon).Named(name).Sized(size, size * 1.055f);

    public static KitButton RoundButton(string name, string icon, Tone tone = Tone.Calm, float size = 120) =>
        new KitButton("round", tone, icon).Named(name).Sized(size);

    /// <summary>The cross that closes the panel around it, which also gives the panel its back key.</summary>
    public static KitButton CloseButton() => RoundButton("Close", "icons/close", Tone.Warning).Having(new PanelCloseButton());

    /// <summary>Underlined words that act as a button.</summary>
    public static Button Link(string name, string key, Color? color = null)
    {
        var label = Text("", 34, color ?? Tone.Calm.Outline).Localized(key).FitContent(height: false);
        (label.Styles, label.RaycastTarget, label.RaycastPadding) = (FontStyles.Underline, true, new Insets(-16, -32));
        return Tappable(name, label);
    }

    /// <summary>Makes a button of anything drawn, such as a card or a picture.</summary>
    public static Button Tappable(string name, Graphic look)
    {
        look.RaycastTarget = true;
        return Control(new Button(), name, look).Having(new ButtonAudioInvoker());
    }

    public static Toggle Switch(string name, bool isOn = false)
    {
        var on = Decor("ui/switch_on").Named("On").With(Decor("ui/knob").At(40, 0));
        var track = new Image("ui/switch_off") { RaycastPadding = -12 }.With(Decor("ui/knob").At(-40, 0), on);
        return Control(new Toggle { IsOn = isOn, OnMark = on }, name, track);
    }

    public static Toggle Checkbox(string name, bool isOn = false)
    {
        var tick = Icon("icons/check", 92).At(6, 6);
        return Control(new Toggle { IsOn = isOn, OnMark = tick }, name, new Image("ui/checkbox") { RaycastPadding = -12 }.With(tick));
    }

    /// <summary>A tab to stand on a panel's top edge. Its face is an icon or a label.</summary>
    public static Toggle Tab(string name, ToggleGroup? group, Graphic face, float width = 180)
    {
        var (on, off) = (Decor("ui/tab_on").Stretch(0, 0, 0, -8), Decor("ui/tab_off").Stretch());
        var area = new HitTarget().Sized(width, 140).With(off, on, face.Stretch(22, 30, 22, 12));
        return Control(new Toggle { Group = group, OnMark = on, OffMark = off }, name, area);
    }

    public static InputField Field(string name, string placeholder = "", float width = 640)
    {
        var field = new InputField(placeholder, new Image("ui/field")).Named(name).Sized(width, 120);
        foreach (var label in (Label[])[field.Label, field.Placeholder])
            (label.Font, label.FontSize, label.Color) = (Font.Bold, 52, Palette.Ink with { A = label.Alpha });
        field.Label.Node.Parent!.Stretch(36, 16, 36, 8);
        return field;
    }

    public static KitBar Bar(Tone tone = Tone.Go, float width = 600, float height = 64) => new KitBar(tone).Sized(width, height);

    /// <summary>A red count on its parent's top right corner.</summary>
    public static KitPill Badge(string text = "!") =>
        new KitPill("ui/badge", null, Outlined(text, 34, Tone.Warning), 60).CenterAt(Anchor.TopRight, -12, -12);

    /// <summary>A small sign, such as a red "NEW" or a green "Claim".</summary>
    public static KitPill Tag(string text, Tone tone = Tone.Warning) => new(TagPlate(tone), null, Outlined(text, 32, tone), 60);

    /// <summary>The picture behind a <see cref="Tag"/>: coral, green or gold.</summary>
    public static string TagPlate(Tone tone) => tone switch
    {
        Tone.Warning => "ui/tag",
        Tone.Go or Tone.Gold => $"ui/tag_{tone.ToString().ToLowerInvariant()}",
        _ => throw new ArgumentOutOfRangeException(nameof(tone), tone, "A tag is coral, green or gold."),
    };

    /// <summary>An amount or a time on a cream pill, with an icon over its left end.</summary>
    public static KitPill Counter(string icon, string text = "") => new("ui/pill", icon, Text(text, 46), 80);

    /// <summary>As <see cref="Counter"/>, but small and dark, to lie over art.</summary>
    public static KitPill Chip(string? icon, string text = "") => new("ui/pill_dark", icon, Text(text, 34, Color.White), 56);

    public static KitReward Reward(string? icon, string amount = "", float size = 200) =>
        new KitReward(icon, amount).Sized(size, size * 1.1f);

    private static T Control<T>(T control, string name, Graphic look) where T : Selectable
    {
        look.Named(name).Having(control);
        return control;
    }
}
