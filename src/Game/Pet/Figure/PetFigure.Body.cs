namespace Ombrix.Game.Pet.Figure;

// The trunk is a bean stretched from the hips to the chest, and each leg is stretched from its joint to its paw, so no pose opens a gap.
public sealed partial class PetFigure
{
    private const float SittingHips = 132, LyingChest = 122, PawHeight = 40, TumbleCentre = 190;

    private string[] _bodyParts = [];

    private void ArrangeBody(in PetPose pose, float seconds)
    {
        float size = 1 + pose.Zoom;
        var squash = new Vector2(1 + pose.Squash * 0.7f, 1 - pose.Squash) * size;
        Cutout.Place(_root, new(pose.X, pose.Y + TumbleCentre * squash.Y), pose.Roll, squash.X, squash.Y);
        Cutout.Place(_puppet, new(0, -TumbleCentre));
        _solid.Alpha = MathEx.Clamp01(1 - pose.Fade);

        float shadow = size * (1 + 0.2f * Math.Abs(pose.Side) + 0.3f * pose.BellyUp) / (1 + Math.Max(0, pose.Y) / 500);
        _shadow.Place(new(pose.X - 110 * pose.BellyUp, Math.Min(pose.Y, 0) + 14), 0, shadow, shadow);
        _shadow.Sprite.Alpha = MathEx.Clamp01(1 - pose.Inside) * _solid.Alpha;

        float flank = Math.Abs(pose.Side);
        var hips = new Vector2(-0.8f * pose.Side * _build.Spine, float.Lerp(SittingHips, _build.StandingHips, pose.Stand));
        float chestHeight = float.Lerp(SittingHips + _build.Spine - 26 * flank, LyingChest, pose.Crouch);
        var chest = new Vector2(0.32f * pose.Side * _build.Spine + pose.Lean, chestHeight);
        var head = chest + pose.Head + new Vector2(28 * pose.Side + 0.6f * pose.Lean, _build.Neck * (1 - 0.68f * pose.Bow));
        Cutout.Place(_hips, hips);
        Cutout.Place(_chest, chest);
        Cutout.Place(_head, head, pose.Tilt, _build.HeadScale, _build.HeadScale);
        _life.Trail(new Vector2(pose.X, pose.Y) + head * squash, pose.Tilt + pose.Roll, seconds);

        ArrangeTrunk(pose, chest - hips);
        ArrangeForeleg(_left, pose, chest, pose.LeftPaw);
        ArrangeForeleg(_right, pose, chest, pose.RightPaw);
        ArrangeHindLeg(_left, pose, hips, pose.LeftFoot);
        ArrangeHindLeg(_right, pose, hips, pose.RightFoot);
    }

    private void ArrangeTrunk(in PetPose pose, Vector2 spine)
    {
        bool back = pose.Back > 0.5f;
        _body.Part = _bodyParts[back ? 1 : 0];
        _body.Place(default, Cutout.AngleOf(-spine), 1, Math.Clamp(spine.Length() / _build.Spine, 0.55f, 1.25f));
        _belly.Place(new(56 * pose.Side, 0), 0, 1 - 0.5f * Math.Abs(pose.Side));
        _belly.Sprite.Alpha = back ? 0 : 1;
        _bodyDirt.Sprite.Alpha = Dirt;

        _collar.Place(new(10 * pose.Side, 20), 0.3f * pose.Tilt);
        _tag.Place(new(46 * pose.Turn, -48), 0.8f * _life.EarSwing - pose.Roll * 0.5f);
        _tag.Sprite.Alpha = back || pose.Crouch > 0.7f ? 0 : 1;

        // The tail changes sides by passing through its own edge, behind the body.
        float tailSide = Math.Clamp(1 - 5 * pose.Side, -1, 1);
        float lift = pose.Tail + 22 * pose.Stand + (back ? 26 : 0);
        _tail.Place(back ? new(0, -46) : new(112 * tailSide, 6 + 24 * pose.Stand), lift * tailSide, tailSide);
        _tail.Ply = back ? Ply.NearTail : Ply.Tail;
    }

    private void ArrangeForeleg(Flank side, in PetPose pose, Vector2 chest, Vector2 offset)
    {
        float spread = side.Sign * (64 - 10 * Math.Abs(pose.Side));
        var shoulder = chest + new Vector2(spread, -62 + 30 * pose.Crouch);
        var rest = new Vector2(chest.X - pose.Lean + spread * (1 + 1.1f * pose.Crouch) + 36 * pose.Side * pose.Crouch, PawHeight);
        var paw = rest + offset * new Vector2(1, _build.Reach);
        bool raised = paw.Y > shoulder.Y - 36 && pose.Crouch < 0.5f;
        bool flat = pose.Crouch > 0.6f;

        side.Leg.Span(shoulder, paw, _build.Leg);
        side.Leg.Ply = pose.Back > 0.5f ? Ply.Hidden : raised ? Ply.RaisedLeg : Ply.Foreleg;
        side.Paw.Part = raised || pose.BellyUp > 0.5f ? "paw-pads" : flat ? "foot" : "paw";
        side.Paw.Place(paw, flat ? 0 : Cutout.AngleOf(paw - shoulder), flat ? -0.9f * side.Sign : 1);
        side.Paw.Ply = side.PawDirt.Ply = pose.Back > 0.5f ? Ply.Hidden : raised || flat ? Ply.RaisedPaw : Ply.Forepaw;
        side.PawDirt.Sprite.Alpha = side.Paw.Part == "paw" ? Dirt : 0;
    }

    private void ArrangeHindLeg(Flank side, in PetPose pose, Vector2 hips, Vector2 offset)
    {
        float upright = MathEx.Clamp01(pose.Stand);
        float tucked = Math.Max(upright, 0.8f * Math.Abs(pose.Side));
        var joint = hips + new Vector2(side.Sign * float.Lerp(108, 56, tucked), -20);
        var foot = new Vector2(hips.X + side.Sign * float.Lerp(176, 66, tucked), PawHeight + 12) + offset * new Vector2(1, _build.Reach);
        float angle = Cutout.AngleOf(foot - joint);
        bool showsSole = pose.BellyUp > 0.5f || offset.Y > 110;

        side.HindLeg.Span(joint, foot, _build.Leg);
        side.Haunch.Place(joint, angle, 1 - 0.12f * upright, Math.Clamp(Vector2.Distance(joint, foot) / 130, 0.8f, 1));
        side.Foot.Part = showsSole ? "paw-pads" : "foot";
        float toes = Math.Abs(pose.Side) > 0.4f ? -Math.Sign(pose.Side) : -side.Sign;
        side.Foot.Place(foot, showsSole ? angle : 0, showsSole ? 1.08f : toes * (1 - 0.1f * upright), showsSole ? 1.12f : 1);
    }
}
