/*
 * Builds the spa's stage and fills the fields that the steps of the game work on: tools, spots,
 * the painted face mask, the pet's loader and the emitters. Layout makes the tools, then the
 * pieces worn on the head, and then the scene tree that holds them. FaceMask has to run before the
 * tutorial's list is made, since it creates the painter whose node stands first there. StartAsync
 * hangs the behaviour on these tools, so it needs Layout to have run.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Spa;

public sealed partial class SpaGameController
{
    private readonly SafeAreaInstrument3D instrumentBubbleMask = new(), instrumentMask = new();
    private readonly OnTheEyeCucumber _steamSpot = new("SteamSpot", "spa/steam_mask");
    /// <summary>
    /// Index 0 is the right eye and 1 the left; Layout, the tutorial's list and CucumberHand all
    /// rely on that order.
    /// </summary>
    private readonly OnTheEyeCucumber[] eyeCucumbers =
        [new("RightEyeSpot", "spa/cucumber", MoveDirection.Right), new("LeftEyeSpot", "spa/cucumber", MoveDirection.Left)];

    private readonly ParticleEmitter _glow = Sparkles(700, 520, rate: 9);
    private readonly ParticleEmitter _vapour = Vapour(520, 14, Held);
    private InstrumentObjectActivation[] instrumentsCucumber = [];
    private InstrumentObjectActivation instrumentsSponge = null!, instrumentsSteam = null!;
    private MeshRenderer maskRenderer = null!;
    private VertexColoring targetColoringObj = null!;
    private SpaAnimalLoader _pet = null!;
    private Node _plate = null!;

    /// <summary>The bubbles that rise once the bubble mask covers the face.</summary>
    public ParticleEmitter BubbleMaskVFX { get; } = Bubbles(600, 420, rate: 60);

    protected override Node Layout()
    {
        (instrumentsCucumber, instrumentsSponge) = ([new(eyeCucumbers), new(eyeCucumbers)], new(eyeCucumbers));
        // Both slices and the sponge share the two eye spots, as the sponge later sends the same
        // cucumbers flying; the steam tool has a spot of its own.
        instrumentsSteam = new(_steamSpot);
        // What rides on the head waits here, out of sight, until the pet has one.
        var (chalma, mask) = (Prop("spa/wrap", OnPet).Put(0, 146), FaceMask());
        var headgear = new Node("Headgear")
        {
            mask, chalma, _steamSpot.Node.Put(0, 12), eyeCucumbers[0].Node.Put(99, 8), eyeCucumbers[1].Node.Put(-99, 8),
        };
        // The loader's InitializeAsync lays the headgear node over the pet's head, then moves
        // these pieces to the head in their world pose and activates them.
        _pet = new(chalma, eyeCucumbers[0].Node, eyeCucumbers[1].Node, _steamSpot.Node, mask);
        foreach (var worn in headgear.Children.ToList())
            worn.SetActive(false);

        // Vapour leaves PlayOnEnable off, which suits the steam step's emitter; the tub has to
        // steam without being told.
        var tubVapour = Vapour(900, 4, Behind);
        tubVapour.PlayOnEnable = true;
        var stage = Set("spa/room",
            _pet.Node.Put(0, -660),
            headgear,
            Prop("spa/tub", InFront).Put(0, -295).Zoomed(1.1f),
            new Node("TubVapour") { tubVapour }.Put(0, -300),
            new Node("BubbleMaskVFX") { BubbleMaskVFX }.Put(0, 120).Hidden(),
            new Node("Glow") { _glow }.Put(0, 120),
            new Node("Vapour") { _vapour }.Put(0, 120),
            Shelf(
                instrumentBubbleMask.Build("BubbleMask", "spa/bubble_mask"),
                (_plate = new Node("Plate")
                {
                    instrumentsCucumber[0].Build("Cucumber", "spa/cucumber", 150, 150).Put(-10, -34, z: -2),
                    instrumentsCucumber[1].Build("Cucumber", "spa/cucumber", 150, 150).Put(10, 30),
                }),
                instrumentsSponge.Build("Sponge", "spa/sponge"),
                instrumentsSteam.Build("Steam", "spa/steam"),
                instrumentMask.Build("Cream", "spa/cream")));

        // The order must match SpaTutorialSteps, whose values are used as indexes here: TibbFace,
        // 0, is the painted face and Cucumber, 4, is the plate with both slices.
        Tutorial.TutorialObjects =
        [
            targetColoringObj.Node, eyeCucumbers[0].Node, eyeCucumbers[1].Node, instrumentBubbleMask.Node, _plate, instrumentsSponge.Node,
            instrumentsSteam.Node, instrumentMask.Node,
        ];
        return stage;
    }

    /// <summary>
    /// The sine makes a puff clear at life 0, 0.7 opaque at 0.5 and clear again at 1, so none pops
    /// in or out.
    /// </summary>
    private static ParticleEmitter Vapour(float width, float rate, int order) => new(Picture.Load("ui/glow"))
    {
        Rate = rate, Area = new(width, 60), Size = (160, 280), Speed = (110, 200), Direction = (75, 105), Lifetime = (1.6f, 2.4f),
        PlayOnEnable = false, SortingOrder = order, AlphaOverLife = life => 0.7f * MathF.Sin(life * MathF.PI),
    };

    // An oval, so that every vertex can be seen and painted: its picture fades out only at the rim, and so the share of the vertices
    // painted is the share of the mask that shows. It lies over the fur, and under the eyes, nose and mouth.
    private Node FaceMask()
    {
        // Each square's corner is pulled onto the oval: (1, 1) goes to about (155.6, 123.7), where
        // the squared shares of 220 and 175 are 0.5 each and add up to 1.
        var mesh = Mesh.Grid(new(2, 2), columns: 9, rows: 7);
        mesh.Vertices = [.. mesh.Vertices.Select(v =>
            new Vector3(220 * v.X * MathF.Sqrt(1 - 0.5f * v.Y * v.Y), 175 * v.Y * MathF.Sqrt(1 - 0.5f * v.X * v.X), 0))];
        var collider = new MeshCollider(mesh);
        maskRenderer = new(mesh) { Picture = Picture.Load("care/spa/mask"), SortingOrder = (int)Ply.HeadDirt };
        targetColoringObj = new VertexColoring(maskRenderer, collider);
        var mask = new Node("Face") { collider, maskRenderer, targetColoringObj, new SoftPaint(mesh, maskRenderer) };
        // The painter's raycast looks only at the Mesh layer, so on another layer no dab would
        // land.
        mask.Layer = Layers.Mesh;
        return mask.Put(0, -14);
    }
}
