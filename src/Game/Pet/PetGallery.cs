/*
 * Renders the pet for visual checking, through entry methods that each receive a GalleryStage.
 * Still sheets collect nodes or pictures and pass them to Sheet, which fits the camera to a grid.
 * The room entries start from Room, which sets a perspective camera and returns the pet for the
 * entry to alter. AllActs instead films: for each age and group of acts, Film plays one act per
 * row, captures frames as time passes, and AllActs saves the resulting bitmap.
 */
using Corvane.Common;
using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using static Ombrix.Game.Pet.Props.AnimalPropType;

namespace Ombrix.Game.Pet;

/// <summary>Sheets of the pet's looks, and a row of frames for each of its acts.</summary>
internal static class PetGallery
{
    private const int Frames = 10;

    /// <summary>
    /// Enum.GetValues sorts by value, so the range drops the lowest skin, and the next line does
    /// the same for eyes.
    /// </summary>
    private static readonly AnimalSkinType[] Skins = Enum.GetValues<AnimalSkinType>()[1..];
    private static readonly AnimalEyeType[] EyeColors = Enum.GetValues<AnimalEyeType>()[1..];
    private static readonly AnimalAgeType[] Ages = PetAssets.Ages;

    [GalleryEntry("pet/ages", Width = 1600, Height = 900)]
    public static void BothAges(GalleryStage stage) => Sheet(stage, 2, Ages.Select(age => new PetFigure(age).Node));

    [GalleryEntry("pet/skins", Width = 1920, Height = 1000)]
    public static void AllSkins(GalleryStage stage) =>
        Sheet(stage, 6,
            Ages.SelectMany(age => Skins.Select(skin => new PetFigure(age, skin, Coat.OwnEye(skin)).Node)));

    [GalleryEntry("pet/poses", Width = 1920, Height = 1280)]
    public static void PuppyPoses(GalleryStage stage) => Sheet(stage, 7, Attitudes(AnimalAgeType.Puppy));

    [GalleryEntry("pet/poses-teenager", Width = 1920, Height = 1280)]
    public static void TeenagerPoses(GalleryStage stage) => Sheet(stage, 7, Attitudes(AnimalAgeType.Teenager));

    /// <summary>
    /// The whole-body pictures vary age and pose by index: 0 is a waving puppy, 1 a sitting
    /// teenager, 2 a sitting puppy and 3 a waving teenager.
    /// </summary>
    [GalleryEntry("pet/portraits", Width = 1800, Height = 800)]
    public static void Portraits(GalleryStage stage)
    {
        Picture[] pictures =
        [
            .. Skins.Select(skin => PetPortrait.Head(AnimalAgeType.Puppy, skin)),
            .. Skins.Select(skin => PetPortrait.Head(AnimalAgeType.Teenager, skin)),
            .. Skins.Select((skin, i) => PetPortrait.Whole(Ages[i % 2], skin, pose: i % 3 == 0 ? Poses.Wave : Poses.Sit)),
            .. EyeColors.Select(PetPortrait.Eye),
        ];
        // At 0.44 a picture stays just under Sheet's pitch of 0.46, which leaves a narrow gap
        // between neighbours.
        Sheet(stage, 9, pictures.Select(picture => new SpriteRenderer(picture) { Size = new(0.44f), Pivot = new(0.5f, 0) }.Node));
    }

    /// <summary>
    /// Only props with a Front part are shown, each with a puppy in the pose that RestingIn picks
    /// for it.
    /// </summary>
    [GalleryEntry("pet/in-props", Width = 1920, Height = 1400)]
    public static void InProps(GalleryStage stage) => Sheet(stage, 7, PropLook.Items
        .Where(item => item.Value.Front is not null)
        .Select(item => Scene(AnimalAgeType.Puppy, new PetProp(item.Value), pet => pet.Pose = RestingIn(item.Key))));

    [GalleryEntry("pet/room")]
    public static void InTheRoom(GalleryStage stage) => Room(stage);

    [GalleryEntry("pet/meal", Strip = 6.6f, Frames = 12)]
    public static void Meal(GalleryStage stage)
    {
        var pet = Room(stage);
        // Room hangs the model under a Root node, so Parent is set here and the plate becomes the
        // pet's sibling.
        pet.Node.Parent!.Add(BurgerOnPlate());
        pet.Animator!.SetInteger("SubIndex", 1);
        pet.Animator.SetInteger("Index", 5);
    }

    [GalleryEntry("pet/dirty", Settle = 2)]
    public static void Dirty(GalleryStage stage)
    {
        var rig = Room(stage).AnimalReferences!;
        (rig.Figure.Dirt, rig.MoodOverride) = (1, Mood.Sad);
        foreach (var effect in rig.SmokeFxs.Concat(rig.FliesFxs))
            effect.Node.SetActive(true);
    }

    /// <summary>
    /// Each row pairs an act with an optional prop factory. In the idle sheet the index i - 3 is
    /// negative for the first three acts, which therefore get no prop; the fourth takes the first
    /// dummy. Each way to sleep repeats its bed three times, once each for lying down, the loop and
    /// getting up.
    /// </summary>
    [GalleryEntry("pet/acts", Width = 400, Height = 480)]
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task AllActs(GalleryStage stage)
    {
        (string Name, (Act, Func<Node>?)[] Rows)[] sheets =
        [
            ("idle", [.. IdleActs.All.Select((act, i) => (act, PropTemplates.Dummies.ElementAtOrDefault(i - 3)))]),
            ("feed", [(FeedActs.Plate, BurgerOnPlate),
                .. With([FeedActs.Fish, FeedActs.Pepper, FeedActs.Popcorn], Fish2Food, PepperFood, PopcornFood)]),
            ("play-1", With(PlayActs.All[..5], Balls, Vurr, BoxFree, Vacuum, Tablet)),
            ("play-2", With(PlayActs.All[5..], Baloon, DiskToy, PlaneToy, MirrorToy, ExtinguisherToy)),
            ("toilet", With(ToiletActs.All, Toilet, ToiletClosed, ToiletPot, ToiletHomeFlower, ToiletSandbox, ToiletVolcano)),
            ("sleep", [.. SleepActs.All.Zip([CellBed, CloudBed, CowBed]).SelectMany(way =>
                With([way.First.LieDown, way.First.Loop, way.First.GetUp], way.Second, way.Second, way.Second))]),
            ("touch", [(TouchActs.Knockdown, () => new DizzyStars()), .. Alone([.. TouchActs.Reactions[1..], TouchActs.CameraLick])]),
            ("rub", Alone(TouchActs.RollOver, TouchActs.Rub, TouchActs.RubBliss, TouchActs.RubPause, TouchActs.RollBack)),
            ("show", Alone(ShowActs.Refuse, ShowActs.LevelUp, ShowActs.GrowUp, ShowActs.Market, ShowActs.NewLook, ShowActs.Grown)),
            ("unhappy", Alone(IdleActs.Sigh, IdleActs.Plead, ShowActs.Poorly)),
        ];
        stage.Camera.OrthographicSize = 0.3f;
        stage.Camera.Node.Position = new(0, 0.24f, -10);
        foreach (var age in Ages)
        {
            foreach (var (name, rows) in sheets)
                stage.Save($"{name}-{age}".ToLowerInvariant(), await Film(stage, age, rows));
        }
    }

    /// <summary>
    /// The whole model on the rug, seen as the room's camera sees it: in perspective, from its +z side and a little above.
    /// </summary>
    private static AnimalIdentifier Room(GalleryStage stage)
    {
        (stage.Camera.Orthographic, stage.Camera.FieldOfView, stage.Camera.Node.Position) = (false, 42.8f, new(0, 0.3f, 1.1f));
        stage.Camera.Node.LookAt(new(0, 0.22f, 0));
        foreach (var (order, category) in new[] { (-2, "wall"), (-1, "floor") })
        {
            // The first picture listed is used, so each of the two folders must hold at least one.
            string art = Path.GetFileNameWithoutExtension(Content.List($"art/room/{category}")[0]);
            // With 1 / Unit pixels per unit, one picture pixel measures one PetFigure.Unit, so the
            // 330 below lifts the layer by 330 of its own pixels.
            var layer = stage.Show(new SpriteRenderer($"room/{category}/{art}") { PixelsPerUnit = 1 / PetFigure.Unit, Billboard = true });
            layer.SortingOrder = order;
            layer.Node.Position = new(0, 330 * PetFigure.Unit, 0);
        }

        var pet = new AnimalIdentifier(AnimalAgeType.Puppy);
        stage.Show(new Node("Root") { pet.Node });
        pet.ReplaceRig(new(AnimalAgeType.Puppy, AnimalSkinType.White));
        return pet;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<Bitmap> Film(GalleryStage stage, AnimalAgeType age, (Act Act, Func<Node>? Prop)[] rows)
    {
        // Half of the entry's 400 by 480 screen, the scale that the capture below works out from
        // the width. Changing the entry's proportions means changing the cell too.
        var cell = new Vector2(200, 240);
        var sheet = new Bitmap(Frames * (int)cell.X, rows.Length * (int)cell.Y);
        foreach (var (row, (act, prop)) in rows.Index())
        {
            var scene = stage.Show(Scene(age, prop?.Invoke(), pet => pet.Play(act)));
            float start = Time.Now;
            for (int frame = 0; frame < Frames; frame++)
            {
                // Times are measured from the act's start, so a late frame does not delay the
                // following ones. Frame 0 is taken at 0.7 / 10.4, about 7% of the act, and frame 9
                // at 9.7 / 10.4, about 93%, which keeps both ends equally clear.
                await Wait.Until(() => Time.Now - start >= act.Duration * (frame + 0.7f) / (Frames + 0.4f), phase: LoopPhase.EndOfFrame);
                // The row is flipped so that the first act gets the highest y: with three rows it
                // lands at 2 * 240 = 480. Taking 2 off the cell leaves a thin gap between frames.
                sheet.Draw(Screen.Capture(cell.X / Screen.Width),
                    new(new Vector2(frame, rows.Length - 1 - row) * cell, cell - new Vector2(2)));
            }

            // The scene must be gone before the next act is staged, or the next row would show
            // both pets.
            scene.DestroyNow();
        }

        return sheet;
    }

    private static (Act, Func<Node>?)[] Alone(params Act[] acts) => [.. acts.Select(act => (act, (Func<Node>?)null))];

    /// <summary>
    /// Zip pairs by position and stops at the shorter list, so props must follow the order of the
    /// acts, and an act without a partner is dropped silently. Each call of the factory builds a
    /// new prop, because every act is filmed once per age.
    /// </summary>
    private static (Act, Func<Node>?)[] With(Act[] acts, params AnimalPropType[] props) =>
        [.. acts.Zip(props, (act, prop) => (act, (Func<Node>?)(() => new PetProp(PropLook.Items[prop]))))];

    private static Node BurgerOnPlate()
    {
        var plate = PropTemplates.Plate().Node;
        var dish = PropTemplates.Food(FoodType.Burger);

        // A dish that no pet eats goes at once, and these pets are not the game's: here it stays whole.
        dish.Get<HumanFoodEating>()!.Enabled = false;
        plate.Get<PlateRoot>()!.Root.Add(dish);
        return plate;
    }

    /// <summary>
    /// Arms are tried from the top, so the beds named first get their own way of sleeping and the
    /// IsBed test catches the remaining beds. Anything else not named is posed as on an open
    /// toilet.
    /// </summary>
    private static PetPose RestingIn(AnimalPropType prop) => prop switch
    {
        CloudBed => SleepActs.All[1].Loop.Sample(0),
        CellCloseBed or CowBed or PinkBed or RainbowBed or BedEgg => SleepActs.All[2].Loop.Sample(0),
        _ when PropLook.Items[prop].IsBed => SleepActs.All[0].Loop.Sample(0),
        ToiletClosed or ToiletClosedMint or ToiletClosedSafari or ToiletClosedUfo => ToiletActs.Closed.Sample(1.7f),
        ToiletPot => ToiletActs.Pot.Sample(2.5f),
        ToiletHomeFlower => ToiletActs.Flower.Sample(3),
        ToiletVolcano => ToiletActs.Volcano.Sample(2.5f),
        _ => ToiletActs.Open.Sample(3.5f),
    };

    private static Node Scene(AnimalAgeType age, Node? prop, Action<PetFigure> direct)
    {
        var pet = new PetFigure(age);
        direct(pet);
        return new Node("Scene") { pet, prop };
    }

    /// <summary>
    /// Besides one cell per mood there are 24 more: one dirty pet, five facings and eighteen poses.
    /// </summary>
    private static IEnumerable<Node> Attitudes(AnimalAgeType age)
    {
        PetPose[] poses =
        [
            Poses.Thrilled, Poses.Curious, Poses.Startled, Poses.Wince, Poses.OpenWide, Poses.Yawn, Poses.Munch, Poses.Beg, Poses.Cheer,
            Poses.Wave, Poses.Proud, Poses.Standing(-1), Poses.Trotting(1), Poses.Pouncing(-1), Poses.Sniffing(1), Poses.Lying(-1),
            Poses.Asleep, Poses.OnBack,
        ];
        return
        [
            .. Enum.GetValues<Mood>().Select(mood => new PetFigure(age) { Mood = mood }),
            new PetFigure(age) { Mood = Mood.Sad, Dirt = 1 },
            .. new float[] { -80, -35, 60, 130, 180 }.Select(facing => new PetFigure(age) { Facing = facing }),
            .. poses.Select(pose => new PetFigure(age) { Pose = pose }),
        ];
    }

    private static void Sheet(GalleryStage stage, int columns, IEnumerable<Node> cells)
    {
        const float Pitch = 0.46f;
        Node[] nodes = [.. cells];
        // Rounds up, so a partly filled last row counts: 15 cells in 7 columns give (15 + 6) / 7 =
        // 3 rows.
        int rows = (nodes.Length + columns - 1) / columns;
        // Half the visible height, taken from whichever side is tighter. Two cells in one row at
        // 1600 by 900 need 2 / 1.78 = 1.125 rows of height to fit the width, so the size is 1.125
        // * 0.46 / 2, about 0.26.
        stage.Camera.OrthographicSize = Math.Max(rows, columns / Screen.Aspect) * Pitch / 2;
        // Columns are centred on x = 0, so two of them stand at -0.23 and 0.23. The integer
        // division i / columns gives the row, counted downwards, and 0.93 puts a node's origin
        // 0.07 of a cell above the cell's lower edge.
        foreach (var (i, node) in nodes.Index())
            stage.Show(node).Position = new Vector3(i % columns - (columns - 1) / 2f, rows / 2f - i / columns - 0.93f, 0) * Pitch;
    }
}
