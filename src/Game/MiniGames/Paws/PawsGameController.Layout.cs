/*
 * Builds the paw salon's scene and holds the objects that its steps act on. The constructor groups
 * the tools, paw targets and worn socks for lookup, and Layout places props, paws and tools in one
 * tree, with the toy, the basin and the spread towel hidden until their step. The step logic finds
 * things by position: index 0 is the left paw, and the tutorial list is read by enum number, so
 * these orders have to be kept.
 */
using Ombrix.Game.Shell;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Paws;

public sealed partial class PawsGameController
{
    private readonly CareAnimalController _pet = new(zoom: 1.15f);
    private readonly Paw[] paws = [new("LeftForeleg"), new("RightForeleg")];
    private readonly SafeAreaInstrument2D _clawtoy = new(), _bath = new(), _towel = new();
    private readonly SocksInstrument[] _sockInstruments = [new(), new()];
    /// <summary>
    /// Drop target for the claw toy, the bath and the towel: their handlers compare the touched
    /// node with this one.
    /// </summary>
    private readonly Node tableCollider = new("Table") { new BoxCollider2D { Size = new(900, 320) } };
    private readonly Node clawtoySceneObj = Prop("paws/board", InFront + 1);
    /// <summary>
    /// The front of the basin sorts above Paw.Order, so a dipped paw appears between the two
    /// pictures.
    /// </summary>
    private readonly Node bathSceneObj = new("Basin") { Prop("paws/basin", InFront + 1), Prop("paws/basin_front", Paw.Order + 5) };
    private readonly AnimationEventer towel = new();
    private readonly ParticleEmitter[] bathVFX = [BathBubbles(), BathBubbles()];
    private readonly ParticleEmitter _shine = Sparkles(720, 300, rate: 8);
    private readonly ParticleEmitter clawtoyVFX = new(Picture.Load("pet/fx/crumb"), Picture.Load("pet/fx/dust"))
    {
        Rate = 34, Duration = 1.2f, Loop = false, PlayOnEnable = false, Area = new(240, 30), Size = (24, 56), Speed = (250, 520),
        Direction = (20, 160), Gravity = new(0, -1400), Spin = (-200, 200), Lifetime = 0.6f, SortingOrder = Tools - 2,
    };

    private readonly PawInstrumentData[] instruments;
    private readonly Node l_PawCollider, r_PawCollider;
    private readonly SpriteRenderer[] socks;

    public PawsGameController()
    {
        // Built here because a C# field initialiser cannot read other instance fields.
        instruments =
        [
            new(PawsInteractionMode.Clawtoy, _clawtoy), new(PawsInteractionMode.Bath, _bath),
            new(PawsInteractionMode.Socks, _sockInstruments[0]), new(PawsInteractionMode.Socks, _sockInstruments[1]),
            new(PawsInteractionMode.Towel, _towel),
        ];
        (l_PawCollider, r_PawCollider) = (paws[0].Target, paws[1].Target);
        socks = [paws[0].Sock, paws[1].Sock];
    }

    private UI_Timer timer => Timer;

    protected override Node Layout()
    {
        // The event sits at 0.9, where the rubbing is back at x 0. It names FireEvent on the
        // AnimationEventer that is added to the animator's node below; TowelPlaced hangs the
        // towel's exit on that eventer.
        var rub = new AnimationClip("Rub", 1).Event(0.9f, nameof(AnimationEventer.FireEvent))
            .MoveX("towel_spread", (0, 0), (0.15f, 50), (0.3f, -50), (0.45f, 50), (0.6f, -50), (0.75f, 40), (0.9f, 0));
        var spreadTowel = new Node("SpreadTowel") { Prop("paws/towel_spread", Paw.Order + 6), new Animator(AnimatorController.Of(rub)) };
        spreadTowel.Add(towel);
        (paws[0].Node.LocalAngle, paws[1].Node.LocalAngle) = (-14, 14);
        var stage = Set("paws/room",
            new Node("Seat") { new ObjectAgeMover(kidPos: new(0, -130, 0), teenPos: new(0, -245, 0)), _pet },
            Prop("paws/table", InFront).Put(0, 100),
            tableCollider.Put(0, -270),
            clawtoySceneObj.Put(0, -330).Hidden(),
            bathSceneObj.Put(0, -340).Hidden(),
            paws[0].Node.Put(-88, 186),
            paws[1].Node.Put(88, 186),
            spreadTowel.Put(0, -190).Hidden(),
            new Node("Filings") { clawtoyVFX },
            new Node("Shine") { _shine }.Put(0, -190),
            Shelf(
                _clawtoy.Build("ClawToy", "paws/claw_toy"),
                _bath.Build("Bath", "paws/bath"),
                _sockInstruments[0].Build("Sock", "paws/sock"),
                _sockInstruments[1].Build("Sock", "paws/sock"),
                _towel.Build("Towel", "paws/towel")));

        // PawsTutorialSteps is cast to int to pick from this list, so both must keep the same
        // order: PawLeft is 0, Envieroment is 2 and means the table, Towel is 6. One sock tool
        // stands for the pair.
        Tutorial.TutorialObjects =
            [l_PawCollider, r_PawCollider, tableCollider, _clawtoy.Node, _bath.Node, _sockInstruments[0].Node, _towel.Node];
        bathSceneObj.AddRange([new Node("Bubbles0") { bathVFX[0] }.Put(-170, 10), new Node("Bubbles1") { bathVFX[1] }.Put(170, 10)]);
        return stage;
    }

    // A burst of bubbles over one side of the basin, for the soak.
    private static ParticleEmitter BathBubbles()
    {
        // One burst of 2.4 seconds, a little longer than the 2 seconds that SoakAsync waits.
        var bubbles = Bubbles(340, 100, rate: 30);
        (bubbles.Duration, bubbles.Loop) = (2.4f, false);
        return bubbles;
    }
}
