using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>Plays a state of the animator beside it, at once and whenever it is switched on again.</summary>
public sealed class AnimationFire : UIComponent
{
    public const string CheckState = "CheckReward";

    private bool isFireOnStart;

    public string AnimationName { get; private set; } = "";

    /// <summary>The mark of a collected day, which <see cref="Stamp"/> brings down on it.</summary>
    public static AnimationFire CheckMark()
    {
        var fire = new AnimationFire();
        var controller = new AnimatorController();
        controller.State("Rest");
        controller.State(new AnimationClip(CheckState, 0.2f).Scale("Mark", (0, 2.2f), (0.2f, 1, Ease.OutBack)));
        Kit.Box(130, 130, Kit.Icon("icons/check", 130).Named("Mark")).Named("Check").Having(new Animator(controller), fire);
        return fire;
    }

    public void Stamp()
    {
        Node.SetActive(true);
        SetStartValues(true, CheckState);
    }

    public void SetStartValues(bool isFireOnStart, string animationName)
    {
        (this.isFireOnStart, AnimationName) = (isFireOnStart, animationName);
        Fire();
    }

    protected override void OnEnable()
    {
        if (isFireOnStart)
            Fire();
    }

    private void Fire() => Node.Get<Animator>()?.Play(AnimationName);
}
