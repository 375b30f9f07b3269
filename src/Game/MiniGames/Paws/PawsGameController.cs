using Corvane.Common;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Paws;

public enum PawsInteractionMode { None, Clawtoy, Bath, Socks, Towel }

public enum PawsTutorialSteps { PawLeft, PawRight, Envieroment, Clawtoy, Bath, Socks, Towel }

/// <summary>A tool of the paw salon and the step that it serves.</summary>
public sealed record PawInstrumentData(PawsInteractionMode InstrumentType, SafeAreaInstrument2D UI_Instrument);

/// <summary>The paw salon: claws filed on the toy, a bath, warm socks, and the towel.</summary>
public sealed partial class PawsGameController : CareGame
{
    private const float SoakSeconds = 2, SocksSeconds = 3;

    private static readonly PetPose Watching = Poses.Alert with { Look = new(0, -1), Nod = -0.4f };

    private readonly HashSet<Paw> _socksInteracted = [];
    private PawsInteractionMode _currentInteraction = PawsInteractionMode.Clawtoy;
    private int _pawsInteracted;

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        await Wait.Until(() => Game.IsInitialized, token);
        Timer.Node.SetActive(false);
        Game.MiniGameProgressbar.NodesIcons = ["paws/claw_toy", "paws/bath", "paws/sock", "paws/towel"];
        Game.MiniGameProgressbar.Init();
        _pet.Attitude = Poses.Glum with { Bow = 0, Nod = -0.4f };
        foreach (var (kind, tool) in _instruments)
        {
            switch (kind)
            {
                case PawsInteractionMode.Clawtoy:
                    SetUpPlacing(tool, kind, FileClawsAsync);
                    break;
                case PawsInteractionMode.Bath:
                    SetUpPlacing(tool, kind, BatheAsync);
                    break;
                case PawsInteractionMode.Towel:
                    SetUpPlacing(tool, kind, DryAsync);
                    break;
                case PawsInteractionMode.Socks when tool is SocksInstrument sock:
                    SetUp(sock, kind, touched => TryPutOn(sock, touched));
                    break;
            }
        }

        ShowHand();
    }

    private void SetUp(ContactInstrument tool, PawsInteractionMode step, Action<Node> touched)
    {
        tool.OnActivate += () => Audio.Play(GameSounds.Add);
        tool.OnDragEvent += () =>
        {
            if (_currentInteraction == step)
                ShowHand(whenIdle: true);
        };
        tool.WhileTouching(other =>
        {
            if (_currentInteraction == step)
                touched(other);
        });
    }

    private void SetUpPlacing(ContactInstrument tool, PawsInteractionMode step, Func<Task> treat) => SetUp(tool, step, touched =>
    {
        if (touched != _table)
            return;

        tool.Node.SetActive(false);
        Tutorial.Dismiss();
        treat().Forget();
    });

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FileClawsAsync()
    {
        Game.AddMiniGameStepProgress(1 / 3f);
        _clawtoySceneObj.PopIn();
        _pet.Attitude = Watching;
        AskForTaps(Paw.ClawTrigger, MiniGamesSounds.claws_rope, progress: 1 / 3f);
        foreach (var paw in _paws)
            paw.SetActionVFX(() => Scratch(paw));
        await BothPawsAsync();

        Audio.Stop(MiniGamesSounds.claws_rope);
        await TakeAwayAsync(_clawtoySceneObj);
        Game.CompleteMiniGameStep();
        Begin(PawsInteractionMode.Bath);
    }

    private void Scratch(Paw paw)
    {
        paw.FileClaws();
        _clawtoyVFX.Node.Put(MathF.Sign(paw.Node.LocalPosition.X) * 210, -320);
        _clawtoyVFX.Play();
        _pet.React(Poses.Keen with { Nod = -0.5f, Look = new(0, -1), Shiver = 0.5f }, 1.4f);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BatheAsync()
    {
        Game.AddMiniGameStepProgress(0.5f);
        Audio.Play(MiniGamesSounds.paws2water);
        _bathSceneObj.PopIn();
        _pet.React(Poses.Curious);
        AskForTaps(Paw.BathTriggerIn, MiniGamesSounds.paws2water, progress: 0, hintWhenDone: true);
        await BothPawsAsync();

        KeepPlaying(MiniGamesSounds.bubbles);
        _bathVFX.Play();
        _pet.React(Poses.Pleased with { Emote = Emote.Hearts }, SoakSeconds);
        Array.ForEach(_paws, paw => paw.WashOffMud(SoakSeconds));
        await Delay(SoakSeconds);

        _bathVFX.Stop();
        Game.AddMiniGameStepProgress(0.5f);
        Game.CompleteMiniGameStep();
        _pet.React(Poses.Joy with { Shake = 0.6f }, 1.1f);
        foreach (var paw in _paws)
        {
            paw.SetAction(Paw.BathTriggerOut, BathOut);
            paw.PlayAction();
        }
    }

    // Each paw's way out of the bath takes the bath away, and the socks come next.
    private void BathOut() => _bathSceneObj.TweenScale(0, 1).SetEase(Ease.InBack).OnComplete(() =>
    {
        _bathSceneObj.SetActive(false);
        Begin(PawsInteractionMode.Socks);
    });

    private void TryPutOn(SocksInstrument sock, Node touched)
    {
        if (Array.Find(_paws, paw => paw.Target == touched) is not { } paw || !_socksInteracted.Add(paw))
            return;

        Audio.Play(GameSounds.Pop_1);
        paw.Sock.Node.SetActive(true);
        Pulse(paw.Sock.Node);
        sock.InterruptMouseDrag();
        sock.DecSock();
        Tutorial.Dismiss();
        _pet.React(Poses.Thrilled);
        if (_socksInteracted.Count == _paws.Length)
        {
            WearSocksAsync().Forget();
            return;
        }

        _handTargets[(int)PawsTutorialSteps.Socks] = _socks.First(other => other != sock).Node;
        ShowHand();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WearSocksAsync()
    {
        Game.AddMiniGameStepProgress(1, SocksSeconds);
        _pet.React(Poses.Pleased with { Sway = 1, Emote = Emote.Notes }, SocksSeconds);
        foreach (var (i, paw) in _paws.Index())
        {
            var sock = paw.Sock;
            Tween.Float(1, 0.66f, SocksSeconds, grey => sock.Material.Set(Material.MainColor, new Color(grey, grey, grey))).SetTarget(sock);
            Pulse(sock.Node).SetDelay(2.5f - 0.25f * i).OnComplete(() => sock.Node.SetActive(false));
        }

        await CountDownAsync(SocksSeconds);
        await Delay(0.7f);
        Game.CompleteMiniGameStep();
        Begin(PawsInteractionMode.Towel);
    }

    private Task DryAsync()
    {
        _towelEventer.OnEventComplete += () => _towelSceneObj.PopOut();
        _towelSceneObj.PopIn(0.4f);
        _shine.Play();
        _pet.Attitude = Poses.Joy with { Emote = Emote.Hearts };
        Game.AddMiniGameStepProgress(1);
        Game.CompleteMiniGameStep();
        return Task.CompletedTask;
    }

    private void AskForTaps(string trigger, MiniGamesSounds sound, float progress, bool hintWhenDone = false)
    {
        _pawsInteracted = 0;
        foreach (var paw in _paws)
        {
            paw.Reset();
            paw.SetAction(trigger, () =>
            {
                if (hintWhenDone)
                    PawTapHint();
                _pawsInteracted++;
                Game.AddMiniGameStepProgress(progress);
            });
            paw.ClickAction = () =>
            {
                KeepPlaying(sound);
                PawTapHint();
            };
        }

        Tutorial.PointAt((int)PawsTutorialSteps.PawLeft);
    }

    // Once one paw has been tapped the hand taps the other, and the first answers no more taps; the second keeps its sound.
    private void PawTapHint()
    {
        if (_paws.All(paw => paw.IsInteracted))
        {
            Tutorial.Dismiss();
            return;
        }

        var (left, right) = (_paws[0], _paws[1]);
        Tutorial.PointAt((int)(left.IsInteracted ? PawsTutorialSteps.PawRight : PawsTutorialSteps.PawLeft));
        if ((left.IsInteracted ? left : right.IsInteracted ? right : null) is { } tapped)
            tapped.ClickAction = null;
    }

    private Task BothPawsAsync() => Wait.Until(() => _pawsInteracted >= _paws.Length, DestroyToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TakeAwayAsync(Node thing)
    {
        Audio.Play(MiniGamesSounds.item_disappear);
        await thing.PopOut().WaitAsync(DestroyToken);
        thing.SetActive(false);
    }

    private static Sequence Pulse(Node sock) =>
        new Sequence().Append(sock.TweenScale(1.12f, 0.3f).SetEase(Ease.Linear)).Append(sock.TweenScale(1, 0.2f).SetEase(Ease.Linear));

    private void Begin(PawsInteractionMode step)
    {
        _currentInteraction = step;
        ShowHand();
    }

    private void ShowHand(bool whenIdle = false)
    {
        int tool = (int)PawsTutorialSteps.Envieroment + (int)_currentInteraction;
        var target = _currentInteraction != PawsInteractionMode.Socks ? PawsTutorialSteps.Envieroment
            : _socksInteracted.Contains(_paws[1]) ? PawsTutorialSteps.PawLeft
            : _socksInteracted.Contains(_paws[0]) || !whenIdle ? PawsTutorialSteps.PawRight
            : PawsTutorialSteps.PawLeft;
        if (whenIdle)
            Tutorial.StandBy(tool, (int)target);
        else
            Tutorial.Guide(tool, (int)target);
    }
}
