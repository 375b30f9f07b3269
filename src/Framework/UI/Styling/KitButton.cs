using Corvane.Frame;

namespace Corvane.UI;

/// <summary>A chunky button with an icon, a label or both. It sinks when pressed and turns grey when switched off.</summary>
public sealed class KitButton : Button
{
    private const float LargestCornerScale = 1.2f;

    private readonly string _shape;
    private readonly Image _face;
    private readonly RectNode _content = new("Content");

    internal KitButton(string shape, Tone tone, string? icon)
    {
        (_shape, _face, Icon) = (shape, new Image(tone.Art(shape)), Kit.Icon(icon));
        Colors = StateColors.Default with { Disabled = Color.White };
        Icon.Node.SetActive(icon is not null);
        Tone = tone;
    }

    public Label Label { get; } = Kit.Text("", 52).Named("Label");

    /// <summary>Its node is inactive on a button made without an icon.</summary>
    public Image Icon { get; }

    public Tone Tone
    {
        get;
        set
        {
            field = value;
            Repaint();
        }
    }

    /// <summary>Drawn as if switched off, yet it still takes taps: a locked thing that answers with why it is locked.</summary>
    public bool Greyed
    {
        get;
        set
        {
            field = value;
            Repaint();
        }
    }

    /// <summary>The letters' own material, over the one that the tone and the state give them; none leaves those.</summary>
    public TextMaterial? LabelMaterial
    {
        get;
        set
        {
            field = value;
            Repaint();
        }
    }

    private bool Lit => Interactable && !Greyed;

    private bool HasText => _shape == "button";

    protected override Node Layout()
    {
        _face.Having(new ButtonAudioInvoker()).With(_content).RectNode.SizeChanged += ScaleCorners;
        if (!HasText)
        {
            _content.Anchored(new Vector2(0.17f, 0.21f), new Vector2(0.83f, 0.87f)).With(Icon.Stretch());
            return _face;
        }

        Label.Wrap = false;
        _content.Anchored(new Vector2(0.07f, 0.24f), new Vector2(0.93f, 0.88f))
            .Having(new HorizontalLayoutGroup(12) { ControlChildWidth = true, ExpandChildHeight = true })
            .With(Icon.Having(new LayoutElement()), Label);
        _content.SizeChanged += KeepIconSquare;
        KeepIconSquare();
        return _face;
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        Repaint();
    }

    private void ScaleCorners() => _face.BorderScale = MathF.Min(LargestCornerScale, _face.RectNode.Height / _face.Picture!.Height);

    private void KeepIconSquare()
    {
        var element = Icon.Node.Get<LayoutElement>()!;
        element.MinWidth = element.PreferredWidth = _content.Height * 0.9f;
    }

    private void Repaint()
    {
        _face.Picture = Lit ? Tone.Art(_shape) : Picture.Load($"ui/{_shape}_disabled");
        Icon.Alpha = Lit ? 1 : 0.6f;
        Label.Lettered(Tone);
        if (!Lit)
            (Label.Color, Label.Material) = (Color.White, TextMaterial.Outline(Palette.DisabledInk));
        if (LabelMaterial is { } own)
            Label.Material = own;
    }
}
