/*
 * Places the shadow, trunk, tail and legs for a pose. ArrangeBody first sets the root's squash and
 * roll, then derives hips, chest and head from the pose and the build's proportions, and passes
 * those points on to the trunk and to each leg of both flanks. Later steps rely on earlier ones,
 * as the legs hang from the computed chest and hips. Parts and plies are only chosen here; a
 * changed part shows once Cutout.Paint has run.
 */
namespace Ombrix.Game.Pet.Figure;

// The trunk is a bean stretched from the hips to the chest, and each leg is stretched from its joint to its paw, so no pose opens a gap.
public sealed partial class PetFigure
{
    private const float SittingHips = 132, LyingChest = 122, PawHeight = 40, TumbleCentre = 190;

    // How far the pet stands from the camera, for the light's shadow distance.
    private const float CameraDistance = 10;

    private string[] _bodyParts = [];

    /// <summary>
    /// The head placed here carries the features that ArrangeHead arranges, and its prop spot is
    /// worked out from the mouth's resulting position.
    /// </summary>
    private void ArrangeBody(in PetPose pose, float seconds)
    {
        float size = 1 + pose.Zoom;
        // Flattening also widens: Squash 0.16 gives 1.112 by 0.84 before zoom, and a negative
        // value makes the pet tall and narrow.
        var squash = new Vector2(1 + pose.Squash * 0.7f, 1 - pose.Squash) * size;
        // The root sits at the tumble centre so that Roll turns the pet about its middle, and the
        // puppet is shifted down by the same amount. Scaling the height by squash.Y keeps the feet
        // at pose.Y: at 0.84 the root is 159.6 up and the puppet's origin 159.6 below it.
        Cutout.Place(_root, new(pose.X, pose.Y + TumbleCentre * squash.Y), pose.Roll, squash.X, squash.Y);
        Cutout.Place(_puppet, new(0, -TumbleCentre));
        _solid.Alpha = MathEx.Clamp01(1 - pose.Fade);

        var cast = DirectionalLight.ShadowAt(CameraDistance);
        // Shrinks with height, to half at Y 500. The next line follows pose.Y only below zero, so
        // a leap leaves the shadow on the ground.
        float shadow = cast.Spread * size * (1 + 0.2f * Math.Abs(pose.Side) + 0.3f * pose.BellyUp) / (1 + Math.Max(0, pose.Y) / 500);
        _shadow.Place(new(pose.X - 110 * pose.BellyUp, Math.Min(pose.Y, 0) + 14 + 50 * pose.BellyUp - cast.Drop), 0, shadow, shadow);
        _shadow.Sprite.Alpha = MathEx.Clamp01(1 - pose.Inside) * _solid.Alpha * cast.Opacity;

        float flank = Math.Abs(pose.Side);
        // In profile the hips go one way and the chest the other: for the puppy at Side 1, hips at
        // -163.6 and chest at 57.6 put 221.2 between them.
        var hips = new Vector2(-pose.Side * (70 + 0.52f * _build.Spine), float.Lerp(SittingHips, _build.StandingHips, pose.Stand));
        float chestHeight = float.Lerp(SittingHips + _build.Spine - 16 * flank, LyingChest, pose.Crouch);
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

    /// <summary>
    /// The spine runs from hips to chest, but the body is drawn hanging from the chest, hence the
    /// negated direction.
    /// </summary>
    private void ArrangeTrunk(in PetPose pose, Vector2 spine)
    {
        bool back = pose.Back > 0.5f;
        _body.Part = _bodyParts[back ? 1 : 0];
        float flank = Math.Abs(pose.Side), frontal = back ? 0 : MathEx.Clamp01(1 - 3 * flank);
        // Standing face on, the puppy's hips and chest are only 50 apart, 0.28 of its spine; the
        // lower limit keeps the trunk from collapsing.
        float length = Math.Clamp(spine.Length() / _build.Spine, 0.55f, 1.25f);
        _body.Place(default, Cutout.AngleOf(-spine), 1 - 0.14f * flank, length);
        _belly.Place(new(70 * pose.Side, 0), 0, 1 - 0.55f * flank);
        _belly.Sprite.Alpha = back ? 0 : 1;

        // The forelegs shade the belly between them until one is lifted.
        float bared = MathEx.Clamp01(Math.Max(pose.LeftPaw.Y, pose.RightPaw.Y) / 90);
        (_tummy.Sprite.Alpha, _underside.Sprite.Alpha) = (frontal * bared, frontal * (1 - bared));
        _bodyDirt.Sprite.Alpha = Dirt;

        _bib.Place(new(14 * pose.Side + 14 * pose.Turn, -6), 0, 1 - 0.2f * flank, _build.Reach);
        // Full up to Crouch 0.5 and gone from two thirds on.
        _bib.Sprite.Alpha = back ? 0 : MathEx.Clamp01(4 - 6 * pose.Crouch);
        _collar.Place(new(10 * pose.Side, 14), 0.3f * pose.Tilt);
        _tag.Place(new(46 * pose.Turn, -48), 0.8f * _life.EarSwing - pose.Roll * 0.5f);
        _tag.Sprite.Alpha = back || pose.Crouch > 0.7f ? 0 : 1;

        // The tail changes sides by passing through its own edge, behind the body.
        float tailSide = Math.Clamp(1 - 5 * pose.Side, -1, 1);
        float lift = pose.Tail - 9 + 10 * pose.Stand + (back ? 18 : 0);
        // The side factor is 1 at Side 0, 0 at 0.2 and -1 from 0.4 on. As it sets offset, angle
        // and width together, the tail mirrors just when it is edge on.
        _tail.Place(back ? new(6, -66) : new(112 * tailSide, 6 + 24 * pose.Stand), lift * tailSide, tailSide);
        _tail.Ply = back ? Ply.NearTail : Ply.Tail;
    }

    private void ArrangeForeleg(Flank side, in PetPose pose, Vector2 chest, Vector2 offset)
    {
        float spread = side.Sign * (64 - 10 * Math.Abs(pose.Side));
        var shoulder = chest + new Vector2(spread, -62 + 30 * pose.Crouch);
        // Taking Lean back out keeps the paws planted while the chest sways over them.
        var rest = new Vector2(chest.X - pose.Lean + spread * (1 + 1.1f * pose.Crouch) + 36 * pose.Side * pose.Crouch, PawHeight);
        var paw = rest + offset * new Vector2(1, _build.Reach);
        // For the sitting puppy the shoulder is at 250, so a paw counts as raised above 220, a
        // lift of more than 180.
        bool raised = (paw.Y > shoulder.Y - 30 && pose.Crouch < 0.5f) || pose.BellyUp > 0.5f;
        bool flat = pose.Crouch > 0.6f;

        side.Leg.Span(shoulder, paw, _build.Leg);
        side.Leg.Ply = pose.Back > 0.5f ? Ply.Hidden : raised ? Ply.RaisedLeg : Ply.Foreleg;
        side.Paw.Part = raised ? "paw-pads" : flat ? "foot" : "paw";
        side.Paw.Place(paw, flat ? 0 : Cutout.AngleOf(paw - shoulder), flat ? -0.9f * side.Sign : 1);
        side.Paw.Ply = side.PawDirt.Ply = pose.Back > 0.5f ? Ply.Hidden : raised || flat ? Ply.RaisedPaw : Ply.Forepaw;
        // Reads the part chosen above; the dirt shows only on the plain paw.
        side.PawDirt.Sprite.Alpha = side.Paw.Part == "paw" ? Dirt : 0;
    }

    private void ArrangeHindLeg(Flank side, in PetPose pose, Vector2 hips, Vector2 offset)
    {
        float upright = MathEx.Clamp01(pose.Stand);
        // Standing, a profile or lying on the back all draw the hind legs in under the hips, from
        // 122 towards 50 at the joint.
        float tucked = Math.Max(upright, 0.8f * Math.Max(Math.Abs(pose.Side), pose.BellyUp));
        var joint = hips + new Vector2(side.Sign * float.Lerp(122, 50, tucked), -10 - 12 * tucked);
        float stance = side.Sign * float.Lerp(172, 58, tucked) + 50 * pose.Side * (1 - upright);
        var foot = new Vector2(hips.X + stance, PawHeight + 12) + offset * new Vector2(1, _build.Reach);
        float angle = Cutout.AngleOf(foot - joint);
        // Tests the pose's own lift, before the build's Reach enlarges it.
        bool showsSole = pose.BellyUp > 0.5f || offset.Y > 110;
        // At Side 1 the flank with Sign -1 is near, and its leg is drawn over the body; the other
        // foot goes behind it.
        bool near = side.Sign * pose.Side < -0.45f && pose.Back < 0.5f;

        side.HindLeg.Span(joint, foot, _build.Leg);
        side.Haunch.Part = near && upright > 0.5f ? "haunch-near" : "haunch";
        side.Haunch.Place(joint, angle, 1 - 0.12f * upright, Math.Clamp(Vector2.Distance(joint, foot) / 130, 0.74f, 1));
        (side.HindLeg.Ply, side.Haunch.Ply) = near ? (Ply.NearHindLeg, Ply.NearHaunch) : (Ply.HindLeg, Ply.Haunch);
        side.Foot.Ply = side.Sign * pose.Side > 0.45f ? Ply.Hidden : Ply.Foot;
        side.Foot.Part = showsSole ? "paw-pads" : "foot";
        // Face on, the feet mirror each other; past Side 0.4 both point the same way.
        float toes = Math.Abs(pose.Side) > 0.4f ? -Math.Sign(pose.Side) : -side.Sign;
        side.Foot.Place(foot, showsSole ? angle : 0, showsSole ? 1.08f : toes * (1 - 0.1f * upright), showsSole ? 1.12f : 1);
    }
}
