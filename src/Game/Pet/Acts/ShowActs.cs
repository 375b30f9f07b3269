/*
 * Builds the scripts for display moments as static acts, each a chain of steps over poses taken
 * from Poses. A with expression copies a pose, so an act can alter Keen or Thrilled without
 * changing it for the others. The chains are built once, from top to bottom, so Sulk and Sparkling
 * must stay above the acts that read them.
 */
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.Pet.Figure.Poses;

namespace Ombrix.Game.Pet.Acts;

/// <summary>Celebrations, refusals and poses for display.</summary>
public static class ShowActs
{
    private static readonly PetPose Sulk = Alert with { Eyes = Eyes.Shut, Lips = Lips.Frown, Wag = 0, Ears = -4, Nod = 0.4f };
    private static readonly PetPose Sparkling = new() { Emote = Emote.Sparkles };

    /// <summary>
    /// The first step overrides Eyes and Nod, so Sulk's shut eyes and 0.4 nod come in only with the
    /// head shake, which swings Turn between -0.8 and 0.8.
    /// </summary>
    public static readonly Act Refuse = new Act("refuse")
        .To(0.25f, Sulk with { Eyes = Eyes.Drowsy, Nod = 0 })
        .Rock(3, 0.16f, Sulk with { Turn = -0.8f }, Sulk with { Turn = 0.8f })
        .To(0.25f, Sulk with { Turn = 1, Nod = 0.9f, LeftPaw = new(-90, 240), Lean = 20 }).Hold(0.6f)
        .Settle();

    public static readonly Act LevelUp = new Act("level_up").Stage(Sparkling)
        .To(0.25f, Thrilled).Hold(0.2f).Jump(Cheer, 170).Spin(0.7f, Joy).Jump(Cheer, 260, 0.55f).Hold(0.6f)
        .Settle();

    public static readonly Act GrowUp = new Act("grow_up").Stage(Sparkling)
        .To(0.4f, Curious with { Nod = -0.8f, LeftPaw = new(-40, 150) }).Hold(0.3f)
        .To(0.5f, Wince with { Lips = Lips.Full, Squash = 0.22f })
        .To(0.18f, Startled with { Squash = -0.24f, Zoom = 0.08f }).To(0.25f, Thrilled).Jump(Cheer).To(0.3f, Proud).Hold(0.6f)
        .Settle();

    public static readonly Act Grown = new Act("grown_up").To(0.5f, Proud with { Wag = 1 }).Hold(1.5f).To(0.5f, Keen).Hold(1).Settle();

    /// <summary>
    /// Starts and ends on Keen without a Settle, so a replay begins in the pose where the last run
    /// stopped.
    /// </summary>
    public static readonly Act Market = new Act("market_pose", Keen)
        .To(0.5f, Wave).Hold(1).To(0.5f, Keen with { Tilt = -8 }).Hold(1).To(0.5f, Keen);

    public static readonly Act NewLook = new Act("cloth_pose").Stage(Sparkling)
        .To(0.3f, Thrilled with { Nod = -0.7f, LeftPaw = new(-40, 150) }).Hold(0.4f).Spin(1, Joy)
        .To(0.25f, Wave with { Eyes = Eyes.Wink }).Hold(0.7f)
        .Settle();

    public static readonly Act Poorly = new Act("pill_idle", Sick).Rock(1, 1.5f, Sick with { Bow = 0.3f, Tilt = 6 }, Sick);
}
