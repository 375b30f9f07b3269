using Ombrix.Game.Shell;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Paws;

public sealed partial class PawsGameController
{
    private readonly CareAnimalController _pet = new(zoom: 1.15f);
    private readonly Paw[] _paws = [new("LeftForeleg"), new("RightForeleg")];
    private readonly SafeAreaInstrument2D _clawtoy = new(), _bath = new(), _towel = new();
    private readonly SocksInstrument[] _socks = [new(), new()];
    private readonly Node _table = new("Table") { new BoxCollider2D { Size = new(900, 320) } };
    private readonly Node _clawtoySceneObj = Prop("paws/board", InFront + 1);
    private readonly Node _bathSceneObj = new("Basin") { Prop("paws/basin", InFront + 1), Prop("paws/basin_front", Paw.Order + 5) };
    private readonly Node _towelSceneObj = new("SpreadTowel") { Prop("paws/towel_spread", Paw.Order + 6) };
    private readonly AnimationEventer _towelEventer = new();
    private readonly ParticleEmitter _bathVFX = Bubbles(720, 100, rate: 30), _shine = Sparkles(720, 300, rate: 8);
    private readonly ParticleEmitter _clawtoyVFX = new(Picture.Load("pet/fx/crumb"), Picture.Load("pet/fx/dust"))
    {
        Rate = 34, Duration = 1.2f, Loop = false, PlayOnEnable = false, Area = new(240, 30), Size = (24, 56), Speed = (250, 520),
        Direction = (20, 160), Gravity = new(0, -1400), Spin = (-200, 200), Lifetime = 0.6f, SortingOrder = Tools - 2,
    };

    private readonly PawInstrumentData[] _instruments;
    private Node[] _handTargets = [];

    public PawsGameController() => _instruments =
    [
        new(PawsInteractionMode.Clawtoy, _clawtoy), new(PawsInteractionMode.Bath, _bath), new(PawsInteractionMode.Socks, _socks[0]),
        new(PawsInteractionMode.Socks, _socks[1]), new(PawsInteractionMode.Towel, _towel),
    ];

    protected override Node Layout()
    {
        var rub = new AnimationClip("Rub", 1).Event(0.9f, nameof(AnimationEventer.FireEvent))
            .MoveX("towel_spread", (0, 0), (0.15f, 50), (0.3f, -50), (0.45f, 50), (0.6f, -50), (0.75f, 40), (0.9f, 0));
        _towelSceneObj.Add(new Animator(AnimatorController.Of(rub)));
        _towelSceneObj.Add(_towelEventer);
        (_paws[0].Node.LocalAngle, _paws[1].Node.LocalAngle) = (-14, 14);
        var stage = Set("paws/room",
            new Node("Seat") { new ObjectAgeMover(kidPos: new(0, -130, 0), teenPos: new(0, -245, 0)), _pet },
            Prop("paws/table", InFront).Put(0, 100),
            _table.Put(0, -270),
            _clawtoySceneObj.Put(0, -330).Hidden(),
            _bathSceneObj.Put(0, -340).Hidden(),
            _paws[0].Node.Put(-88, 186),
            _paws[1].Node.Put(88, 186),
            _towelSceneObj.Put(0, -190).Hidden(),
            new Node("Filings") { _clawtoyVFX },
            new Node("Bubbles") { _bathVFX }.Put(0, -330),
            new Node("Shine") { _shine }.Put(0, -190),
            Shelf(
                _clawtoy.Build("ClawToy", "paws/claw_toy"),
                _bath.Build("Bath", "paws/bath"),
                _socks[0].Build("Sock", "paws/sock"),
                _socks[1].Build("Sock", "paws/sock"),
                _towel.Build("Towel", "paws/towel")));

        Tutorial.TutorialObjects = _handTargets =
            [_paws[0].Target, _paws[1].Target, _table, _clawtoy.Node, _bath.Node, _socks[0].Node, _towel.Node];
        return stage;
    }
}
