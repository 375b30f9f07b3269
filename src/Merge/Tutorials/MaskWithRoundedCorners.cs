namespace Ombrix.Merge.Tutorials;

/// <summary>Feeds the size of its image and a corner radius into its own copy of the mask material, which draws the hole.</summary>
public sealed class MaskWithRoundedCorners : UIComponent
{
    /// <summary>The material's width, height and corner radius, with 0 last.</summary>
    public static readonly string Props = "_WidthHeightRadius";

    public float radius;
    public Material? material;
    private readonly Material _roundedCornerMaskMaterial;
    private Image? image;

    public MaskWithRoundedCorners(Material roundedCornerMaskMaterial, Image? image = null) =>
        (_roundedCornerMaskMaterial, this.image) = (roundedCornerMaskMaterial, image);

    public Image? Image => image;

    public void Validate()
    {
        material ??= _roundedCornerMaskMaterial.Copy();
        image ??= Node.Get<Image>();
        image?.Material = material;
    }

    public void Refresh()
    {
        if (Node is RectNode rect)
            material?.Set(Props, new Vector4(rect.Width, rect.Height, radius, 0));
    }

    protected override void Awake() => RectNode.SizeChanged += OnSizeChanged;

    protected override void OnDestroy()
    {
        RectNode.SizeChanged -= OnSizeChanged;
        image?.Material = null;
        (image, material) = (null, null);
    }

    private void OnSizeChanged()
    {
        if (Enabled && material is not null)
            Refresh();
    }
}

/// <summary>Rounds the corners of a single image through the shared material: by a fixed radius, or by one of its sides.</summary>
public sealed class MaskWithRoundedCornersSolo : UIComponent
{
    public enum MyEnum { None, UseHeightAsRadius, UseWightAsRadius }

    public float radius;
    public Material? material;
    private readonly Material _roundedCornerMaskMaterial;
    private MyEnum _useRectAsRadius;
    private Image? image;

    public MaskWithRoundedCornersSolo(Material roundedCornerMaskMaterial, MyEnum useRectAsRadius = MyEnum.None, float radius = 0) =>
        (_roundedCornerMaskMaterial, _useRectAsRadius, this.radius) = (roundedCornerMaskMaterial, useRectAsRadius, radius);

    /// <summary>Changes which radius it uses, and draws again at once.</summary>
    public MyEnum UseRectAsRadius
    {
        get => _useRectAsRadius;
        set
        {
            _useRectAsRadius = value;
            OnValidate();
        }
    }

    public void Validate()
    {
        material ??= _roundedCornerMaskMaterial;
        image ??= Node.Get<Image>();
        if (image is { Material: null })
            image.Material = material;
    }

    public void Refresh()
    {
        if (Node is not RectNode rect)
            return;

        float r = _useRectAsRadius switch
        {
            MyEnum.None => radius,
            MyEnum.UseHeightAsRadius => rect.Height,
            _ => rect.Width,
        };
        material?.Set(MaskWithRoundedCorners.Props, new Vector4(rect.Width, rect.Height, r, 0));
    }

    /// <summary>After a change of its values.</summary>
    public void OnValidate()
    {
        Validate();
        Refresh();
    }

    protected override void Awake() => RectNode.SizeChanged += OnSizeChanged;

    protected override void OnEnable() => OnValidate();

    protected override void OnDestroy()
    {
        RectNode.SizeChanged -= OnSizeChanged;
        (image, material) = (null, null);
    }

    private void OnSizeChanged()
    {
        if (Enabled && material is not null)
            Refresh();
    }
}
