/*
 * Checks ray casts, overlaps, trigger reports and falling bodies against distances that can be
 * worked out by hand. The ray and overlap tests place colliders through shared helpers and query
 * them at once, without a step. The trigger and body tests step the engine first, as reports and
 * movement come only with frames.
 */
namespace Ombrix.Engine.Tests;

public sealed class PhysicsTests : EngineTest
{
    /// <summary>
    /// At scale 2 the box, sphere and circle reach 1 from their centre and the capsule 2 upwards.
    /// Rays start at z -10: one at height 0.6 meets the sphere at z -0.8, so at 9.2, and one at 1.6
    /// meets the capsule's cap, centred at height 1, just the same. Flat shapes are hit in their
    /// own plane, at 10.
    /// </summary>
    [Theory]
    [InlineData("box", 0.9f, 9f), InlineData("box", 1.1f, null)]
    [InlineData("sphere", 0.6f, 9.2f), InlineData("sphere", 1.1f, null)]
    [InlineData("capsule", 0.5f, 9f), InlineData("capsule", 1.6f, 9.2f), InlineData("capsule", 2.1f, null)]
    [InlineData("box2d", 0.9f, 10f), InlineData("box2d", 1.1f, null), InlineData("circle", 0.9f, 10f), InlineData("circle", 1.1f, null)]
    public void A_ray_enters_a_scaled_shape_at_its_surface(string shape, float height, float? distance)
    {
        Put(Shape(shape), Vector3.Zero).Node.LocalScale = new Vector3(2);
        bool isHit = Physics.Raycast(Ahead(0, height), out var hit);
        Assert.Equal(distance, isHit ? MathF.Round(hit.Distance, 3) : null);
    }

    [Fact]
    public void A_ray_takes_the_nearest_enabled_collider_of_its_layers_and_names_a_mesh_triangle()
    {
        var mesh = Put(new MeshCollider(Mesh.Grid(new Vector2(2, 1), columns: 2)), Vector3.UnitZ);
        mesh.Node.Layer = Layers.Mesh;
        var ball = Put(new SphereCollider { Radius = 1.5f }, Vector3.Zero);
        var ray = Ahead(0.9f, 0.4f);

        Assert.True(Physics.Raycast(ray, out var hit) && hit.Collider == ball);
        // The mesh lies at distance 11, behind the ball, so only the layer mask lets this ray
        // reach it. Below, with the ball disabled, a limit of 10.5 stops short of it.
        Assert.True(Physics.Raycast(ray, out hit, 100, 1 << Layers.Mesh));
        Assert.Equal((new Vector3(0.9f, 0.4f, 1), 3), (hit.Point, hit.TriangleIndex));

        ball.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 10.5f));
    }

    /// <summary>
    /// The offset goes along both x and y, to tell outlines from bounding boxes: spheres 0.8 apart
    /// on each axis are 1.13 apart, more than their radii together, though their bounds still
    /// cross. A flat shape ignores depth against another flat one, but does not meet a solid one
    /// even at the same place.
    /// </summary>
    [Theory]
    [InlineData("sphere", "sphere", 0.6f, 0f, true), InlineData("sphere", "sphere", 0.8f, 0f, false)]
    [InlineData("box", "sphere", 0.8f, 0f, true), InlineData("box", "sphere", 0.9f, 0f, false), InlineData("box", "box", 0.9f, 2f, false)]
    [InlineData("box2d", "circle", 0.8f, 50f, true), InlineData("box2d", "circle", 0.9f, 0f, false)]
    [InlineData("box2d", "box", 0f, 0f, false)]
    public void Shapes_overlap_by_their_outlines_and_flat_ones_at_any_depth(
        string first, string second, float diagonal, float z, bool overlap) =>
        Assert.Equal(overlap, Physics.Overlap(Put(Shape(first), Vector3.Zero), Put(Shape(second), new Vector3(diagonal, diagonal, z))));

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_to_both_sides_and_a_child_to_its_owner()
    {
        var (tool, flea) = (new Recorder(), new Recorder());
        var tip = new SphereCollider { IsTrigger = true };
        Scenes.Active.Add(new Node { tool, tip.Node, new Node { new SphereCollider() } }).Position = new Vector3(5, 0, 0);
        // This child overlaps the tip, 0.95 apart with radii of 0.5, but both belong to the tool,
        // which must not hear of its own parts. It stays clear of the flea after the move.
        tool.Node.Children[1].LocalPosition = new Vector3(0.95f, 0, 0);
        Scenes.Active.Add(new Node { flea, new SphereCollider() });
        Step(3);

        tool.Node.Position = new Vector3(0.5f, 0, 0);
        Step(5);
        // The halved flea still touches the tip, 0.5 apart against radii of 0.75 together, so the
        // change of size must cause neither an exit nor a second enter.
        flea.Node.LocalScale = new Vector3(0.5f);
        Step(5);
        tip.Enabled = false;
        Step(5);

        Assert.Matches("^<=+>$", tool.Heard);
        Assert.Equal(tool.Heard, flea.Heard);
    }

    [Fact]
    public void A_body_on_a_rope_falls_and_swings_to_rest_straight_below_its_kinematic_anchor_and_follows_it()
    {
        var anchor = Scenes.Active.Add(new Rigidbody { IsKinematic = true });
        var weight = Scenes.Active.Add(new Rigidbody { LinearDamping = 2 });
        // The weight starts 0.78 from the anchor, so the rope is slack and it falls freely before
        // the rope of length 1 catches it.
        weight.Node.Position = new Vector3(0.6f, 0, 0.5f);
        weight.Node.Add(new DistanceJoint { ConnectedBody = anchor, Distance = 1 });
        float furthest = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            Step();
            furthest = MathF.Max(furthest, weight.Node.Position.Length());
        }

        Assert.InRange(furthest, 0.99f, 1.01f);
        Assert.Equal((0f, -1f, 0f), Rounded(weight.Node.Position));
        Assert.Equal(Vector3.Zero, anchor.Node.Position);

        anchor.Node.Position = new Vector3(2, 0, 0);
        Step(600);
        Assert.Equal((2f, -1f, 0f), Rounded(weight.Node.Position));

        static (float, float, float) Rounded(Vector3 v) => (MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
    }

    [Fact]
    public void A_falling_body_with_a_radius_lands_on_a_solid_flat_shape_and_goes_through_a_trigger()
    {
        var floor = new BoxCollider2D { Size = new Vector2(4, 1) };
        var fog = new BoxCollider2D { Size = new Vector2(4, 1), IsTrigger = true };
        Put(floor, new Vector3(0, -1, 0));
        Put(fog, new Vector3(0, 1, 0));
        var ball = Scenes.Active.Add(new Rigidbody { Radius = 0.25f });
        ball.Node.Position = new Vector3(0, 2, 0);
        Step(200);
        // The floor's top is at -0.5, and the ball rests its radius of 0.25 above that.
        Assert.InRange(ball.Node.Position.Y, -0.26f, -0.24f);

        floor.Enabled = false;
        Step(40);
        Assert.True(ball.Node.Position.Y < -0.5f);
    }

    private static Ray Ahead(float x, float y) => new(new Vector3(x, y, -10), Vector3.UnitZ);

    private static Collider Shape(string name) => name switch
    {
        "box" => new BoxCollider(),
        "sphere" => new SphereCollider(),
        "capsule" => new CapsuleCollider(),
        "box2d" => new BoxCollider2D(),
        _ => new CircleCollider2D(),
    };

    private static Collider Put(Collider collider, Vector3 position)
    {
        collider.Node.Position = position;
        return Scenes.Active.Add(collider);
    }

    private sealed class Recorder : Component, ITriggerListener
    {
        public string Heard { get; private set; } = "";

        public void OnTriggerEnter(Collider other) => Heard += "<";

        public void OnTriggerStay(Collider other) => Heard += "=";

        public void OnTriggerExit(Collider other) => Heard += ">";
    }
}
