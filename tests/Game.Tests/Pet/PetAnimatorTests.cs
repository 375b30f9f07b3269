/*
 * Drives the rig's animator directly through its parameters and triggers, then checks the state it
 * reaches and what the figure shows there. A test asks for an action by index with Request or by
 * setting parameters, advances frames with the stepping helpers inherited from PetRigTest, and
 * reads Animator.Current or Rig.Figure. What is asserted depends on the frames stepped before it,
 * so moving a step or a parameter changes what a test proves.
 */
using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Tests.Pet;

public sealed class PetAnimatorTests : PetRigTest
{
    [Theory]
    [InlineData(5, "SubIndex", new[] { 1, 3, 4, 5 }, true)]
    [InlineData(3, "Random", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, true)]
    [InlineData(4, "Random", new[] { 1, 2, 3, 4, 5, 6 }, true)]
    [InlineData(33, "SubIndex", new[] { 0, 1, 2, 3 }, false)]
    [InlineData(9, "Random", new[] { 0 }, false), InlineData(18, "Random", new[] { 0 }, false)]
    [InlineData(19, "Random", new[] { 0 }, false), InlineData(22, "Random", new[] { 0 }, false)]
    public void Each_variant_has_its_own_state_and_ends_sitting_with_its_prop_gone(int index, string selector, int[] variants, bool isNeed)
    {
        // The set spans the whole loop, so Add returns false and the test fails as soon as two
        // variants of one index play the same act.
        HashSet<Act?> acts = [];
        foreach (int variant in variants)
        {
            Request(index, selector, variant);
            Assert.Equal(isNeed, Animator.Current.IsTag("Action"));
            Assert.True(acts.Add(Rig.Figure.Act));

            // The way out may begin only once the clip has played through, hence a normalized time
            // of at least 1. The figure must already be near rest by then, so the blend into Idle
            // has little left to move.
            StepUntil(() => Animator.IsInTransition, 12);
            Assert.True(Animator.Current.NormalizedTime >= 1);
            Assert.True(Rig.Figure.Shown is { X: > -10 and < 10, Zoom: > -0.03f and < 0.03f, PropShown: < 0.03f }, Rig.Figure.Act!.Name);
            WaitFor("Idle");
        }
    }

    [Fact]
    public void Skipping_speeds_a_need_up()
    {
        Animator.SetFloat("HappinessSpeed", 5);
        Request(5, variant: 1);
        WaitFor("Idle", FeedActs.Plate.Duration / 5 + 0.3f);
    }

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3)]
    public void A_stop_left_by_an_earlier_action_does_not_end_a_sleep(int way)
    {
        // The trigger is set before the sleep is asked for and stays pending. If the sleep
        // consumed it, the pet would be up again within the twenty seconds.
        Animator.SetTrigger("Stop");
        Request(6, variant: way);
        StepSeconds(20);
        Assert.True(Animator.Current.IsName($"Sleep{way}") && Animator.Current.IsTag("Sleep"));

        Animator.SetTrigger("Stop");
        WaitFor($"StandUp{way}", 1);
        Assert.Matches("sleep.*_up", Animator.Current.Clip!.Name);
        WaitFor("Idle");
    }

    [Fact]
    public void A_restored_sleep_skips_lying_down_and_a_new_one_can_be_stopped_on_the_way()
    {
        // With BreakSleep set the request lands straight in the loop. With it cleared, the second
        // sleep starts by lying down, and a Stop given at once must still reach StandUp1 within
        // half a second.
        Animator.SetBool("BreakSleep", true);
        Request(6, variant: 2);
        Assert.True(Animator.Current.IsName("Sleep2"));

        Animator.SetBool("BreakSleep", false);
        Animator.SetTrigger("Stop");
        WaitFor("Idle");
        Request(6, variant: 1);
        Animator.SetTrigger("Stop");
        WaitFor("StandUp1", 0.5f);
    }

    [Fact]
    public void A_rig_built_in_mid_sleep_is_never_seen_sitting()
    {
        Model.ReplaceRig(new(AnimalAgeType.Puppy, AnimalSkinType.Pink));
        Animator.Play("Sleep1");
        Step(2);
        Assert.Equal(1, Rig.Figure.Shown.Crouch);
    }

    [Fact]
    public void The_belly_rub_lasts_until_the_meter_is_empty()
    {
        // Random acts as the meter in this state: at 1.1 ten paused seconds do not end the rub,
        // and at 0 the pet is idle within two.
        Animator.SetFloat("Random", 1.1f);
        Request(7);
        WaitFor("ScratchHisTummy_base");
        Animator.SetBool("Pause", true);
        StepSeconds(10);
        Assert.True(Animator.Current.IsName(PetStates.RubPause));

        Animator.SetFloat("Random", 0);
        WaitFor("Idle", 2);
    }

    [Theory]
    [InlineData(11), InlineData(24), InlineData(32)]
    public void A_pose_is_held_for_as_long_as_it_is_asked_for(int index)
    {
        Animator.SetInteger("Index", index);
        StepSeconds(1);
        // The state is checked on each of the 600 frames, because one look at the end would miss a
        // short return to Idle.
        for (int frame = 0; frame < 600; frame++, Step())
            Assert.False(Animator.Current.IsName("Idle"));

        Animator.SetInteger("Index", 0);
        WaitFor("Idle", 0.5f);
    }

    [Fact]
    public void Idle_follows_its_pose_and_the_happiness_without_a_transition()
    {
        Animator.SetFloat("IdlePoseX", 1);
        Animator.SetFloat("IdlePoseY", -1);
        Step();
        Assert.Same(IdleActs.All[4], Rig.Figure.Act);

        Animator.SetFloat("Happiness", 0);
        Step();
        Assert.Equal((IdleActs.Unhappy[4], Mood.Sad, false), (Rig.Figure.Act, Rig.Figure.Mood, Animator.IsInTransition));
    }
}
