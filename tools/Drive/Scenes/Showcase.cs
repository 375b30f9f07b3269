/*
 * Builds a small 3D world and, over it, a panel of controls, joined by one status label. Build
 * makes the camera and the label first, because both halves need them: World only writes to the
 * label, while Controls also puts it into the panel and recolours the camera's background. Each
 * thing that answers to input reports there in words, so a script can read from the label what its
 * click did. Motion returns the same scene for a strip of pictures.
 */
namespace Ombrix.Drive;

/// <summary>One scene with a little of everything the engine draws and answers to. CI clicks in it through the real window.</summary>
internal static class Showcase
{
    private static readonly Color Ink = Color.Hex("#6b3e2e"), Day = Color.Hex("#86d8ff"), Dusk = Color.Hex("#7a5be0");

    [GalleryEntry("engine/showcase", Settle = 1.5f)]
    private static Node Build()
    {
        var camera = new Camera { IsMain = true, FieldOfView = 50f, Background = Day };
        camera.Node.Position = new Vector3(0f, 3.2f, -11f);
        camera.Node.Rotation = Rotations.Euler(24f, 0f, 0f);
        var status = Text("Ready").Named("Status").Sized(900, 60).At(Anchor.Top, 0, -150);
        return new Node("Showcase") { camera, World(status), Controls(camera, status) };
    }

    [GalleryEntry("engine/showcase-motion", Strip = 1.4f)]
    private static Node Motion() => Build();

    private static Node World(Label status)
    {
        // On a grid centred on its origin X runs from -2.2 to 2.2 and Y from -3 to 3, so red goes
        // from 128 to 251 and green from 146 to 254. A larger mesh needs smaller factors, or the
        // casts leave the range of a byte.
        var rainbow = Mesh.Grid(new Vector2(4.4f, 6f), 4, 6);
        rainbow.Colors = [.. rainbow.Vertices.Select(at => new Color32((byte)(190 + at.X * 28), (byte)(200 + at.Y * 18), 110, 255))];
        var floor = new MeshRenderer(rainbow) { SortingOrder = -1 };
        floor.Node.Rotation = Rotations.Euler(90f, 0f, 0f);

        // Disabled, as it only lends its shape to the gift's Mask. The gift is 1.4 wide and the
        // hole 0.9, so its edges are cut off.
        var porthole = new SpriteRenderer("ui/circle") { Size = new Vector2(0.9f), Enabled = false };
        var sparks = new ParticleEmitter(Picture.Load("ui/particles/star"), Picture.Load("ui/particles/heart"))
        {
            Rate = 20f,
            Direction = (60f, 120f),
            Speed = (2.5f, 4f),
            Size = (0.2f, 0.4f),
            Spin = (-180f, 180f),
            Gravity = new Vector2(0f, -4f),
            Colors = [Color.Hex("#ffe873"), Color.Hex("#ff9a8c")],
        };
        var chest = new SpriteRenderer("icons/chest") { Size = new Vector2(1.3f), Pivot = new Vector2(0.5f, 0.1f), Billboard = true };
        var touch = new PointerListener();
        // The listener shares its node with the chest's collider. That is centred 0.5 up because
        // the pivot lies near the chest's foot: the middle of the picture is 0.4 * 1.3 = 0.52
        // above the node.
        touch.Clicked += _ => (chest.Picture, status.Text) = (Picture.Load("icons/chest_open"), "The chest is open");

        // The tracks find their node by the name Paw below the Animator's own node, so a renamed
        // node needs a renamed track. First and last keys are equal, which lets the loop close
        // without a jump.
        var hop = new AnimationClip("Hop", 1f, loop: true)
            .MoveY("Paw", (0f, 0f), (0.5f, 0.6f, Ease.OutQuad), (1f, 0f, Ease.InQuad))
            .Turn("Paw", (0f, -15f), (0.5f, 15f), (1f, -15f));
        var gift = new SpriteRenderer("icons/gift") { Size = new Vector2(1.4f), Mask = porthole }.Named("Gift");
        gift.Node.TweenScale(0.5f, 0.7f).SetLoops(-1, LoopType.Yoyo);

        var world = new Node("World")
        {
            new Animator(AnimatorController.Of(hop)),
            floor,
            new Node("Sparks") { sparks },
            Place(new Node("Chest") { chest, touch, new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.5f, 0f) } },
                0f, 0f, -1f),
            Place(new Node("Masked") { porthole, gift }, -1.7f, 2f, 0f),
            Place(new Node("Paw") { new SpriteRenderer("icons/paw") { Size = new Vector2(0.9f) } }, 1.7f, 1.7f, 0f),
        };
        foreach (int i in Enumerable.Range(0, 8))
        {
            // Whole division makes two columns of four: star 5 stands at x 1 * 3.4 - 1.7 = 1.7 and
            // z 2 * 1.7 - 2.6 = 0.8.
            var star = new SpriteRenderer("icons/star") { Size = new Vector2(0.7f), Pivot = new Vector2(0.5f, 0f), Billboard = true };
            world.Add(Place(star.Node, i % 2 * 3.4f - 1.7f, 0f, i / 2 * 1.7f - 2.6f));
        }

        return world;
    }

    /// <summary>
    /// Sets the position relative to the parent and hands the node back, so that it can be used
    /// inside an initializer.
    /// </summary>
    private static Node Place(Node node, float x, float y, float z)
    {
        node.LocalPosition = new Vector3(x, y, z);
        return node;
    }

    private static Node Controls(Camera camera, Label status)
    {
        var button = new Button();
        button.OnClick(() =>
        {
            // The second line reads the colour that this one has just set, so their order matters.
            // Any colour but Day counts as dusk.
            camera.Background = camera.Background == Day ? Dusk : Day;
            status.Text = camera.Background == Day ? "It is day" : "It is dusk";
        });
        var slider = new Slider { MaxValue = 10, WholeNumbers = true };
        slider.OnValueChanged(value => status.Text = $"Slider at {value}");
        // The mark is both handed to the toggle and added to its box further down; without the
        // second it would have no place in the canvas.
        var toggle = new Toggle { OnMark = new Image("icons/tick").Stretch(10) };
        toggle.OnValueChanged(isOn => status.Text = isOn ? "Ticked" : "Unticked");
        var field = new InputField("Type here");
        field.OnSubmit(text => status.Text = $"Hello, {text}");
        // Twelve rows of 90 with gaps of 10 come to 1190, more than the 500 of the list, so there
        // is something to scroll.
        var list = new ScrollView(new VerticalLayoutGroup(10).FitContent(width: false)
            .With([.. Enumerable.Range(1, 12).Select(row =>
                new Image("ui/pill").Named($"Row{row}").Sized(400, 90).With(Text($"Row {row}").Stretch()))]));
        // Y falls to 0 at the bottom. Anywhere else the label is given its own text again, which
        // leaves the last message standing.
        list.OnValueChanged(position => status.Text = position.Y < 0.01f ? "End of the list" : status.Text);

        var tags = Text(
            "<i>Italic</i> <u>under</u> <color=#f2586b>red</color> <size=140%>big</size> <smallcaps>Caps</smallcaps> <sprite=0>");
        tags.Sprites = [Picture.Load("icons/coin")];
        // Goes into the canvas ahead of the panel, whose 860 from the bottom edge take in its
        // place at 300, so the panel covers it. Added after the panel it would lie on top.
        var hidden = new Image("ui/round_go").Named("Hidden").Sized(120).At(Anchor.Bottom, 0, 300).Having(new Button());
        return new Canvas().With(hidden, new Image("ui/panel").Named("Panel").Dock(Edge.Bottom, 860, 20, 20).With(
            tags.Sized(960, 80).At(Anchor.Top, 0, -60),
            status,
            new Image("ui/button_go").Named("Sky").Sized(300, 130).At(-310, 100).Having(button)
                .With(new Label("Sky", 56, Color.White) { Material = TextMaterial.Outline(Color.Hex("#2d7a35")) }.Stretch()),
            new Image("ui/checkbox").Named("Toggle").Sized(110).At(-80, 100).Having(toggle).With(toggle.OnMark),
            new Image("ui/circle") { Color = Dusk, FillMethod = FillMethod.Radial, FillAmount = 0.7f }.Sized(90).At(400, 230),
            slider.Named("Slider").Sized(420, 60).At(-250, -70),
            field.Named("Field").Sized(420, 100).At(-250, -240),
            list.Named("List").Sized(420, 500).At(250, -90)));
    }

    private static Label Text(string text) => new(text, 44, Ink);
}
