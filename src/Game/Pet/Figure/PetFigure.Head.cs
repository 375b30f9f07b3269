/*
 * Arranges skull, ears, eyes and mouth within the head that ArrangeBody has placed. ArrangeHead
 * turns Turn and Nod into one slide vector, which each feature scales by its own depth, and passes
 * it to both sides and the mouth. The prop spot comes last because it needs the mouth in its final
 * place. _life adds ear swing, blinks and waves on top of the pose.
 */
namespace Ombrix.Game.Pet.Figure;

// The head never turns: its features slide over the skull, the nearer ones further, and the far ear slips behind it.
public sealed partial class PetFigure
{
    private string[] _headParts = [], _capParts = [];

    private void ArrangeHead(in PetPose pose)
    {
        bool back = pose.Back > 0.5f;
        var coat = Coat.Of(Skin);
        // At Turn 1 the marking moves 24, the emblem 40 and the puppy's muzzle 74; this difference
        // makes the flat head look round.
        var slide = new Vector2(pose.Turn, 0.6f * Math.Clamp(pose.Nod, -1, 1));
        _face.SetActive(!back);
        _skull.Part = _headParts[back ? 1 : 0];
        _cap.Part = coat.HasCap ? _capParts[back ? 1 : 0] : null;
        _tuft.Place(new(14 * pose.Turn, 196), 0.3f * _life.EarSwing, back ? -1 : 1);
        _headDirt.Sprite.Alpha = Dirt;
        (_marking.Part, _emblem.Part) = (coat.Marking, coat.Emblem);
        _marking.Place(slide * new Vector2(24, 14));
        _emblem.Place(slide * 40);
        _queasy.Sprite.Alpha = MathEx.Clamp01(pose.Queasy);

        ArrangeSide(_left, pose, slide, pose.LeftEar);
        ArrangeSide(_right, pose, slide, pose.RightEar);
        ArrangeMouth(pose, slide);

        var mouth = Canvas.InverseTransformPoint(_mouth.Position).XY();
        // Grip 0 puts the prop at pose.Prop on the canvas. Grip 1 makes pose.Prop an offset from
        // the mouth, so the prop goes where the head goes.
        _propSpot.LocalPosition = (pose.Prop + mouth * pose.Grip).WithZ();
    }

    private void ArrangeSide(Flank side, in PetPose pose, Vector2 slide, float earLift)
    {
        int sign = side.Sign;
        // Positive on the flank that is turning out of sight, negative on the nearer one.
        float away = sign * pose.Turn;
        float lift = Math.Clamp(pose.Ears + earLift + _life.EarLift, -16, 100);
        // Turns against part of the head's tilt and roll, so that a hanging ear keeps pointing
        // down.
        float hang = _life.EarSwing - 0.45f * (pose.Tilt + pose.Roll);
        // A standing ear starts at 12 degrees and straightens to 0 at lift 30. Drooping counts
        // three times as much, reaching 60 at lift -16. Its place ignores Sign, so it fits only
        // the flank with Sign -1.
        if (side.EarStands)
            side.Ear.Place(new(-122 - 8 * pose.Turn, 142), 12 - Math.Clamp(lift, -16, 30) * (lift < 0 ? 3 : 0.4f) - 0.3f * _life.EarSwing);
        else
            side.Ear.Place(new(sign * (150 * _build.HeadScale + 2) - 6 * pose.Turn, 160), sign * (lift + 4) + hang, -sign);
        side.Ear.Ply = away > 0.45f || side.EarStands ? Ply.FarEar : Ply.Ear;

        float narrowing = 1 - 0.16f * Math.Max(0, away);
        float puff = 1 + 0.25f * Math.Max(0, pose.Blush);
        side.Cheek.Place(new Vector2(sign * 152, -84) + slide * (away > 0 ? 16 : 50), 0, narrowing * puff, puff);
        side.Cheek.Sprite.Alpha = MathEx.Clamp01(0.7f + 0.3f * pose.Blush - pose.Queasy);
        // At Turn 1 the far eye slides 46 to 145 and the near one 66 to -33.
        Cutout.Place(side.Socket, new Vector2(sign * 99, 8) + slide * new Vector2(56 - 10 * away, 52), 0, narrowing);
        ArrangeEye(side, pose);
    }

    private void ArrangeEye(Flank side, in PetPose pose)
    {
        var eyes = pose.Eyes == Eyes.Wink ? (side.Sign < 0 ? Eyes.Open : Eyes.Happy) : pose.Eyes;
        // Up to 0.55 a blink squeezes the open drawing; beyond that the shut drawing takes over,
        // with the blink reset to 0 so that it isn't flattened as well.
        float blink = eyes is Eyes.Open or Eyes.Sad or Eyes.Drowsy ? _life.Blink : 0;
        if (blink > 0.55f)
            (eyes, blink) = (Eyes.Shut, 0);

        side.Eye.Part = eyes switch
        {
            Eyes.Happy => "eyes/happy",
            Eyes.Shut => "eyes/shut",
            Eyes.Squeezed => "eyes/squeezed",
            Eyes.Drowsy => "eyes/drowsy",
            Eyes.Sad => "eyes/sad",
            Eyes.Cross => "eyes/cross",
            Eyes.Dizzy => "eyes/dizzy",
            Eyes.Starry => "eyes/starry",
            _ => "eyes/open",
        };
        // These drawings are lopsided, so a negative width mirrors them for the other eye.
        bool slanted = eyes is Eyes.Shut or Eyes.Squeezed or Eyes.Sad or Eyes.Cross;
        float size = eyes == Eyes.Starry ? 1.08f + 0.03f * _life.Wave(4) : 1;
        float spin = eyes == Eyes.Dizzy ? 60 * side.Sign * _life.Wave(1.4f) : 0;
        side.Eye.Place(5 * pose.Look - new Vector2(0, 24 * blink), spin, slanted ? -side.Sign * size : size, size * (1 - blink));
        side.Pupil.Part = eyes is Eyes.Open or Eyes.ByMood ? "eyes/pupil" : null;
        side.Pupil.Place(10 * pose.Look);

        // Brows below zero slant without lowering, and above zero lift without slanting: -1 gives
        // 30 degrees at height 90, 1 gives none at 102. Cross eyes override both.
        float slant = eyes == Eyes.Cross ? 30 : 30 * Math.Min(0, pose.Brows);
        float height = eyes == Eyes.Cross ? 62 : 90 + 12 * Math.Max(0, pose.Brows);
        side.Brow.Place(new(0, height), side.Sign * slant, -side.Sign);
    }

    private void ArrangeMouth(in PetPose pose, Vector2 slide)
    {
        // A longer snout sits lower and slides further: the teen's muzzle rests at -112 and moves
        // 90 at Turn 1, against -96 and 74 for the puppy.
        var at = new Vector2(0, -96 - _build.Snout) + slide * new Vector2(74 + _build.Snout, 52);
        float chew = 1 + 0.07f * pose.Chew * _life.Wave(4);
        _muzzle.Place(at, 0, chew * (pose.Lips == Lips.Full ? 1.12f : 1));
        Cutout.Place(_mouth, at + new Vector2(8 * pose.Turn, 0));
        float sniff = 1 + 0.1f * pose.Sniff * _life.Wave(6) + _build.Snout / 140;
        _nose.Place(at + new Vector2(0, 42) + slide * new Vector2(18, 8), 0, sniff, sniff);

        _lips.Part = pose.Lips switch
        {
            Lips.Frown => "mouth/frown",
            Lips.Wobble => "mouth/wobble",
            Lips.Pucker => "mouth/pucker",
            Lips.Grit => "mouth/grit",
            Lips.Full => "mouth/full",
            _ => "mouth/smile",
        };
        _lips.Place(default, 0, chew);

        // The other mouths are drawn closed, so jaw and tongue stay hidden with them whatever the
        // pose asks.
        bool opens = pose.Lips is Lips.Smile or Lips.ByMood;
        _jaw.Part = opens && pose.Jaw > 0.15f ? "mouth/jaw" : null;
        _jaw.Place(new(0, -2), 0, 0.72f + 0.28f * pose.Jaw, Math.Max(0.15f, pose.Jaw));
        _tongue.Part = opens && pose.Tongue > 0.2f ? "mouth/tongue" : null;
        // Drops with the jaw, from -10 when closed to -54 when fully open, so that it stays in the
        // mouth.
        _tongue.Place(new(0, -10 - 44 * pose.Jaw), 0.6f * _life.EarSwing, 0.7f + 0.35f * pose.Tongue, Math.Max(0.2f, pose.Tongue));
    }
}
