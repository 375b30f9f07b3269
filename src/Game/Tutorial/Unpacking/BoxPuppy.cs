using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Tutorial;

/// <summary>One of the two puppies in the box. It sleeps until it is woken, and then plays with a toy of its own.</summary>
public sealed class BoxPuppy(int idleIndex, AnimalSkinType skin) : View
{
    public const AnimalEyeType EyeColor = AnimalEyeType.Green;

    private static readonly DadovuSounds[] IdleSounds =
        [DadovuSounds.DadovuPuppy_idle_sitting_joy_3, DadovuSounds.DadovuPuppy_idle_sitting_joy_4];

    private readonly BaseAnimalController _controller = new() { IsChoseTibbs = false };
    private DressingController _dressing = null!;
    private AudioService _audio = null!;
    private Node? _toy;

    public AnimalSkinType Skin => skin;

    public SphereCollider Collider { get; } = new() { Radius = 0.17f };

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TuckInAsync(CancellationToken token)
    {
        await Wait.Until(() => _controller.Animal?.AnimalReferences is not null, token);
        // A model takes one skin a frame, and has just been given the saved one.
        await Wait.NextFrame(token);
        var model = _controller.Animal!;
        model.OverrideRuntimeAnimatorController = States();
        model.DisableIsSkinChangingSubscribe();
        _dressing.ChangeSkin(model.AnimalAge, skin, model);
        _dressing.ChangeEye(model.AnimalAge, EyeColor, model);
        model.Animator!.Speed = 0;
    }

    public void WakeUp() => _controller.AnimalAnimator!.Speed = 1;

    public void Cheer()
    {
        _audio.Stop(IdleSounds[idleIndex - 1]);
        _controller.AnimalAnimator!.CrossFade("cheer", 0.1f);
    }

    protected override Node Layout()
    {
        var body = new Node($"Puppy{skin}") { Collider };
        body.LocalPosition = new(0, 0.17f, 0);
        _controller.Root.Add(body);
        return new Node($"AnimalController{idleIndex}") { _controller };
    }

    protected override void OnDestroy() => _audio?.Stop(IdleSounds[idleIndex - 1]);

    private void Construct(DressingController dressing, AudioService audio) => (_dressing, _audio) = (dressing, audio);

    private AnimatorController States()
    {
        var curledUp = Poses.Asleep with { Zoom = -0.2f, X = idleIndex == 1 ? 60 : -100 };
        var wake = new Act("wake", curledUp).Hold(0.12f * idleIndex).To(0.35f, Poses.Yawn).Hold(0.15f)
            .To(0.15f, Poses.Thrilled).Jump(Poses.Joy, 110).To(0.3f, idleIndex == 1 ? Poses.Wave : Poses.Beg).Hold(1.6f).Settle();
        var cheer = new Act("cheer").Jump(Poses.Cheer with { Emote = Emote.Hearts }, 120).Hold(0.5f).To(0.2f, Poses.Wave).Hold(1).Settle();
        var states = new AnimatorController("Unpack");
        states.State(wake.ToClip()).Then("idle");
        states.State(cheer.ToClip()).Then("idle");
        states.State("idle", (idleIndex == 1 ? IdleActs.Sneeze : IdleActs.Bat).ToClip()).Then("rest").OnEnter = _ => BeginIdle();
        states.State("rest", IdleActs.Rest.ToClip()).Then("idle");
        return states;
    }

    private void BeginIdle()
    {
        if (_toy is null)
            _controller.Root.Add(_toy = PropTemplates.Dummies[idleIndex - 1]());
        _audio.Play(IdleSounds[idleIndex - 1]);
    }
}
