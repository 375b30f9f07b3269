using Corvane.UI;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Tutorials;

namespace Ombrix.Game.Tests.MergeBoard;

public sealed class TutorialHandTests : BoardTest
{
    /// <summary>Hiding takes the skeleton and the item image away; showing brings the item back only while one is carried.</summary>
    [Fact]
    public void The_hand_shows_its_item_only_while_it_carries_one()
    {
        BootGame();
        Enter();
        var hand = AwaitPanel<Merge.Tutorials.Tutorial>().Node.GetAllInChildren<TutorialHand>().Single();
        var skeleton = hand.Node.FindDeep("Skeleton")!;
        var item = hand.Cell;
        (item.Picture, item.Node.ActiveSelf) = (Picture.Load("icons/crown"), true);
        hand.Visualize(false);
        Assert.Equal((false, false, true), (skeleton.ActiveSelf, item.Enabled, item.Node.ActiveSelf));

        hand.Visualize(true);
        Assert.Equal((true, true, true), (skeleton.ActiveSelf, item.Enabled, item.Node.ActiveInHierarchy));

        item.Node.SetActive(false);
        hand.Visualize(false);
        hand.Visualize(true);
        Assert.Equal((true, false), (skeleton.ActiveSelf, item.Node.ActiveInHierarchy));
    }

    /// <summary>
    /// The hole is sized in cells and drawn from its own copy of the mask material, which is told its width, height and radius;
    /// a rounded image reads its radius from one of its sides.
    /// </summary>
    [Fact]
    public void The_mask_opens_a_hole_of_whole_cells_and_feeds_its_size_to_its_material()
    {
        BootGame();
        Enter();
        var mask = AwaitPanel<Merge.Tutorials.Tutorial>().Node.GetAllInChildren<MaskController>().Single();
        var zone = mask.Node.GetAllInChildren<MaskWithRoundedCorners>().Single();
        mask.Node.SetActive(true);

        mask.UpdateUnmaskArea(new Vector3(2, 3, 4), new Vector3(2, 3, 4), new Vector2(1.5f), new Vector2(120), offset: 0);
        Assert.Equal((new Vector2(120), 50f, 0f), (zone.RectNode.Size, zone.radius, zone.RectNode.LocalPosition.Z));
        Assert.Equal(new Vector4(120, 120, 50, 0), zone.material!.GetVector(MaskWithRoundedCorners.Props));
        Assert.NotSame(MaskMaterials.RoundedCornerMask, zone.material);
        Assert.Same(zone.material, zone.Image!.Material);

        mask.UpdateUnmaskArea(new Vector3(2, 3, 0), new Vector3(5, 3, 0), new Vector2(1.5f), new Vector2(120), offset: 10);
        Assert.Equal(new Vector4(370, 130, 50, 0), zone.material.GetVector(MaskWithRoundedCorners.Props));
        Assert.True(Vector2.Distance(new Vector2(3.5f, 3), zone.Node.Position.XY()) < 1e-4f);

        var solo = new RectNode("Rounded") { Size = new Vector2(200, 100) }.Having(
                new Image(Color.White), new MaskWithRoundedCornersSolo(MaskMaterials.RoundedImage, radius: 30))
            .Get<MaskWithRoundedCornersSolo>()!;
        solo.Node.SetParent(mask.Node);
        Assert.Equal(30, MaskMaterials.RoundedImage.GetVector(MaskWithRoundedCorners.Props).Z);
        solo.UseRectAsRadius = MaskWithRoundedCornersSolo.MyEnum.UseWightAsRadius;
        Assert.Equal(new Vector4(200, 100, 200, 0), MaskMaterials.RoundedImage.GetVector(MaskWithRoundedCorners.Props));
    }

    /// <summary>The first lecture's hole, and the hand's first point, sit on the middle of the first generator.</summary>
    [Fact]
    public void The_generator_lecture_opens_its_hole_over_the_middle_of_the_first_generator()
    {
        BootGame();
        Enter();
        var tutorial = AwaitPanel<Merge.Tutorials.Tutorial>();
        StepSeconds(1);
        var zone = tutorial.Node.GetAllInChildren<MaskWithRoundedCorners>().Single().RectNode;
        var generator = AwaitPanel<GeneratorsBarPanel>().Generators[0].RectNode;
        Vector2 middle = generator.TransformPoint(generator.Rect.Center.WithZ()).XY();
        Vector2 hole = zone.TransformPoint(zone.Rect.Center.WithZ()).XY();
        Assert.True(Vector2.Distance(middle, hole) < 1e-3f, $"hole at {hole}, generator's middle at {middle}");
    }

    /// <summary>A move takes the flat distance over the speed and ends on the plane z = 0; a cancelled one leaves the hand.</summary>
    [Fact]
    public void The_hand_moves_flat_onto_the_plane_and_stays_when_cancelled()
    {
        BootGame();
        Enter();
        var hand = AwaitPanel<Merge.Tutorials.Tutorial>().Node.GetAllInChildren<TutorialHand>().Single();
        hand.SetPosition(new Vector3(1, 2, 5));
        Assert.Equal(new Vector3(1, 2, 5), hand.Node.Position);

        var move = hand.MoveToAsync(new Vector3(4, 6, 3), speed: 5, CancellationToken.None);
        StepSeconds(0.9f);
        Assert.False(move.IsCompleted);
        StepSeconds(0.2f);
        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(new Vector3(4, 6, 0), hand.Node.Position);

        var cancelled = hand.MoveToAsync(Vector3.Zero, speed: 5, new CancellationToken(true));
        Step(2);
        Assert.Equal((true, new Vector3(4, 6, 0)), (cancelled.IsCompletedSuccessfully, hand.Node.Position));
    }
}
