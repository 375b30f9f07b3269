/*
 * Taps, rubs and commands the pet in a booted room and checks which behaviour follows, how long it
 * takes and what is reported. PointOf turns a named part of the pet's node tree into a screen
 * point, so the touches go through the pointer input like a player's. Doing tells the current
 * behaviour and State the animation, and AwaitIdle closes a reaction before the test looks at what
 * it left.
 */
using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests;

public sealed class TouchTests : PetTest
{
    [Theory]
    [InlineData("PetHead", 1, "Knockdown"), InlineData("PetFeet", 1, "Defence")]
    [InlineData("PetBody", 1, "Licking"), InlineData("PetBody", 2, "Offense")]
    public void A_tap_gets_one_reaction(string part, int taps, string reaction)
    {
        BootPet();
        for (int i = 0; i < taps; i++)
            Click(PointOf(part));
        StepSeconds(0.3f);
        // A single tap on the body waits to see whether a second follows, so at 0.3 seconds the
        // lick alone has not begun. The other reactions have, the double tap's Offense among them.
        Assert.Equal(reaction == "Licking", Doing == AnimalBehaviourType.Idle);

        StepSeconds(0.6f);
        Assert.Equal(reaction, State);
        Assert.Equal(reaction == "Knockdown" ? 1 : 0, Pet.Root.GetAllInChildren<DizzyStars>().Count);

        AwaitIdle();
        Assert.Empty(Pet.Root.GetAllInChildren<DizzyStars>());
        // One entry in all, so the two taps that make Offense are not reported as a lick as well.
        Assert.Equal([reaction], Reported("dadovu_touch", "Action"));
    }

    [Theory]
    [InlineData(AnimalAgeType.Puppy), InlineData(AnimalAgeType.Teenager)]
    public void A_puppy_plays_with_the_dummy_of_its_fourth_fifth_or_sixth_pose_and_a_teenager_with_none(AnimalAgeType age)
    {
        BootPet();
        // Makes the pet anew at the wanted age, before the handler below is attached.
        Run(Pet.CreateAnimalAsync(age, default));
        Vector2[] dummyPoses = [new(1, 0), new(1, -1), new(0, -1)];
        int posesWithDummy = 0, starts = 0;
        Pet.EventAnimationStarted += _ =>
        {
            var animator = Pet.AnimalAnimator!;
            // The pose is read from the animator as each animation starts, and the props are
            // counted at that same moment. A teenager takes the same poses but must show no prop.
            bool wantsDummy = dummyPoses.Contains(new(animator.GetFloat("IdlePoseX"), animator.GetFloat("IdlePoseY")));
            int shown = Pet.Root.GetAllInChildren<PetProp>().Count;
            Assert.Equal(wantsDummy && age == AnimalAgeType.Puppy ? 1 : 0, shown);
            (posesWithDummy, starts) = (posesWithDummy + (wantsDummy ? 1 : 0), starts + 1);
        };
        StepSeconds(150);

        // 30 to 40 starts in 150 seconds mean an animation of about 3.75 to 5 seconds. The range
        // after it makes sure that poses with and without the dummy both came up, or the handler
        // would have proved only half of the rule.
        Assert.InRange(starts, 30, 40);
        Assert.InRange(posesWithDummy, 1, starts - 1);
    }

    [Fact]
    public void The_pet_is_not_tapped_through_the_needs_panel()
    {
        BootPet();
        // Only the flag is set and no panel is opened, so it is the flag that must keep the tap
        // from the pet.
        Get<ProfileParams>().IsHappinessOpen = true;
        Click(PointOf("PetHead"));
        StepSeconds(0.3f);

        Assert.Equal(AnimalBehaviourType.Idle, Doing);
    }

    [Fact]
    public void Rubbing_fills_the_meter_in_six_seconds_and_it_drains_three_seconds_later()
    {
        BootPet();
        float meter = 0, began = Time.Now;
        Manager.EventPlayerScratchValueChanged += value => meter = value;
        Vector2 belly = PointOf("PetBody");
        PressPointer(belly);
        // The offset jumps between -20 and 20, so each move is a rub of 40 along the belly. The
        // limit of 600 moves ends the loop if the meter never fills, and the checks below then
        // fail.
        for (int i = 0; meter < 1 && i < 600; i++)
            MovePointer(belly + new Vector2(i % 2 * 40 - 20, 0));
        ReleasePointer();
        Assert.InRange(Time.Now - began, 5.9f, 6.5f);

        StepSeconds(2.8f);
        Assert.Equal(1, meter);
        StepSeconds(0.7f);
        // The meter was still full at 2.8 seconds; at 3.5 it should be down to 0.575, give or take
        // 0.06.
        Assert.Equal(1 - 0.85f / 2, meter, 0.06f);
        AwaitIdle();
        Assert.True(Behaviour<AnimalBehaviourScratchTummy>().IsScratchTibbTummy);
    }

    [Fact]
    public void Rubbing_ticks_the_phones_motor_at_most_every_tenth_of_a_second_once_the_meter_is_past_a_twentieth()
    {
        // Set before the boot, so that the game finds a phone with a motor when it starts; the
        // player's own setting can be switched on only afterwards, in the booted profile.
        Phone.Settings.HapticsSupported = true;
        BootPet();
        Get<CommonProfile>().Vibrations.Value = true;
        float meter = 0, firstTick = float.NaN;
        Manager.EventPlayerScratchValueChanged += value => meter = value;
        Vector2 belly = PointOf("PetBody");
        PressPointer(belly);
        for (int i = 0; meter < 1 && i < 600; i++)
        {
            MovePointer(belly + new Vector2(i % 2 * 40 - 20, 0));
            // Keeps the meter's value at the first tick only, as NaN marks that none has been seen
            // yet.
            if (float.IsNaN(firstTick) && Phone.HasJournal("haptics"))
                firstTick = meter;
        }

        ReleasePointer();
        string[] ticks = Phone.Lines("haptics");
        Assert.All(ticks, tick => Assert.Contains("\"preset\":\"Peek\"", tick));
        Assert.InRange(firstTick, 0.05f, 0.06f);
        // Six seconds of rubbing at ten ticks a second allow at most 60, and the silent first
        // twentieth takes about three of them away.
        Assert.InRange(ticks.Length, 45, 60);
    }

    [Fact]
    public void A_body_tap_that_the_pet_leaves_for_bed_within_its_wait_gives_no_lick()
    {
        BootPet();
        SetStars(HappinessType.Sleep, 0);
        Click(PointOf("PetBody"));
        // Follows the tap at once, with no step between, so that the sleep is asked for while the
        // lick is still waiting.
        GoToBed();
        StepSeconds(1);

        Assert.True(Info.IsSleep());
        Assert.Contains(State, Ombrix.Game.Pet.Rig.PetStates.SleepLoops);
        Assert.Empty(Reported("dadovu_touch", "Action"));
    }

    [Fact]
    public void While_the_belly_is_rubbed_the_head_takes_no_tap()
    {
        BootPet();
        Assert.True(Pet.StartNewBehaviour(AnimalBehaviourType.ScratchTummy));
        StepSeconds(0.5f);
        Click(PointOf("PetHead"));
        StepSeconds(0.3f);

        Assert.Equal(AnimalBehaviourType.ScratchTummy, Doing);
        // The behaviour alone could hide a tap that was taken and then refused, so the report is
        // checked too.
        Assert.DoesNotContain("Knockdown", Reported("dadovu_touch", "Action"));
    }

    [Theory]
    [InlineData(AnimalBehaviourType.LevelUp), InlineData(AnimalBehaviourType.Denied)]
    [InlineData(AnimalBehaviourType.CameraLick), InlineData(AnimalBehaviourType.ClothPosing)]
    public void A_show_plays_once_and_refuses_others_meanwhile(AnimalBehaviourType show)
    {
        BootPet();
        Assert.True(Pet.StartNewBehaviour(show));
        StepSeconds(0.5f);
        Assert.Contains(State, Pet.CurrentBehaviour!.AnimalStateNames);
        // A reaction must be turned down while the show runs, whereas AwaitIdle below needs the
        // show to end without help.
        Assert.False(Pet.StartNewBehaviour(AnimalBehaviourType.Reaction));

        AwaitIdle();
        StepSeconds(1);
        // Looked at a second after the show's end, so a show that started over would be caught.
        Assert.Equal("Idle", State);
    }

    /// <summary>
    /// The first case is the good one, and each of the others spoils a single value of it: the
    /// camera too far to the side, too low, or turned away by 40 degrees.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f, 180, true), InlineData(0, 0.3f, 180, false), InlineData(0.5f, 1.2f, 180, false), InlineData(0, 1.2f, 140, false)]
    public void The_camera_is_licked_only_from_the_front_and_above(float x, float y, float heading, bool isLicked)
    {
        // A heading of 180 gives the direction (0, -1, -1): downwards and back against the pet's
        // forward axis, UnitZ.
        var (sin, cos) = MathF.SinCos(heading * MathEx.Deg2Rad);

        var licking = new CameraLickingController(new Node("Lick"), new Node("LickCamera"));
        Assert.Equal(isLicked, licking.IsFaceToFace(Vector3.UnitZ, new(x, y, 1), new(sin, -1, cos), isPortrait: true));
    }

    private Vector2 PointOf(string part) => ScreenPointOf(Pet.Node.FindDeep(part)!);
}
