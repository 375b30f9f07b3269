using Corvane.UI;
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
        var crown = Picture.Load("icons/crown");
        hand.Carry(crown);
        var item = hand.Node.GetAllInChildren<Image>().Single(image => image.Picture == crown);
        hand.Visualize(false);
        Assert.Equal((false, false, true), (skeleton.ActiveSelf, item.Enabled, hand.IsCarrying));

        hand.Visualize(true);
        Assert.Equal((true, true, true), (skeleton.ActiveSelf, item.Enabled, item.Node.ActiveInHierarchy));

        hand.Carry(null);
        hand.Visualize(false);
        hand.Visualize(true);
        Assert.Equal((true, false, false), (skeleton.ActiveSelf, item.Node.ActiveInHierarchy, hand.IsCarrying));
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
