/*
 * Places the item anchors around the pet and sizes them by the pet's age and the need.
 * ArrangeStage sets the positions afresh at each opening and then lifts the items over a banner;
 * TryInitializeAr runs later, once the models are loaded, and turns the stage towards the AR
 * camera. The second step multiplies what the first one set, so it relies on that reset.
 */
using Corvane.Ads;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessPanel
{
    private const float ReferenceScreenHeight = 2556;

    private readonly Dictionary<AnimalAgeType, AgeSettings> AgeSettingsDictionary = new()
    {
        [AnimalAgeType.Puppy] = new(0.12f, 0.18f, 0.55f, new(0.014f, 0, 0.26f), 1.2f, 0.65f, 1, 0),
        [AnimalAgeType.Teenager] = new(0.18f, 0.2f, 0.75f, new(0.014f, 0, 0.315f), 1.7f, 0.3f, 1.2f, 100),
    };

    private readonly Dictionary<HappinessType, float> _happinessItemScalesDictionary = new()
    {
        [HappinessType.Play] = 1.2f, [HappinessType.Toilet] = 1, [HappinessType.Feed] = 1.1f, [HappinessType.Sleep] = 1,
    };

    private IAdsMediator? _adsMediator;
    private BannerService? _bannerService;

    private VurrRoomSceneReferences References => field = field.OrNull() ?? Scenes.Find<VurrRoomSceneReferences>(includeInactive: true)
        ?? throw new InvalidOperationException("The scene has no places for items.");

    private IReadOnlyList<Node> Anchors => References.HappinessItems;

    private Node ItemsParent => Anchors[0].Parent!;

    private Node StageRoot => ItemsParent.Parent!;

    private AgeSettings Age => AgeSettingsDictionary[AnimalInfo.AnimalAge];

    private void Construct(IAdsMediator? adsMediator = null, BannerService? bannerService = null) =>
        (_adsMediator, _bannerService) = (adsMediator, bannerService);

    /// <summary>
    /// Needs a player and the current Type, so InitializeAsync waits for the one and sets the other
    /// first. For a puppy's food the anchor scale is 0.55 * 1.1 = 0.605.
    /// </summary>
    private void ArrangeStage()
    {
        var (pet, age) = (_animalManager.Player!.Root, Age);
        (StageRoot.Position, StageRoot.Rotation) = (pet.Position, pet.Rotation);
        StageRoot.LocalScale = _account.IsARGame.Value ? Vector3.One : References.HappinessItemsFit[AnimalInfo.AnimalAge];
        ItemsParent.LocalPosition = age.ItemsPosition;
        Anchors[0].LocalPosition = Vector3.UnitX * age.ItemPositionSide;
        Anchors[1].LocalPosition = Vector3.UnitZ * age.ItemPositionCenter;
        Anchors[2].LocalPosition = -Vector3.UnitX * age.ItemPositionSide;
        foreach (var anchor in Anchors)
            anchor.LocalScale = new(age.Scale * _happinessItemScalesDictionary[Type]);

        TryApplyBannerHeight(age);
    }

    /// <summary>Lifts the items over the banner, when one is shown.</summary>
    private void TryApplyBannerHeight(AgeSettings age)
    {
        if (_adsMediator is not { IsBannerRequired.Value: true } || (References.ItemsCamera ?? Camera.Main) is not { } camera)
            return;

        // The middle anchor's offset is added here and taken off again below, so only the shift in
        // screen height moves the parent.
        var middle = camera.WorldToScreenPoint(Anchors[1].LocalPosition + ItemsParent.Position);
        int bannerHeight = _bannerService?.BannerHeight ?? _adsMediator.BannerHeight;
        // The extra offset is scaled from the reference height: 100 becomes 50 on a screen 1278
        // pixels high.
        middle.Y += bannerHeight + camera.PixelSize.Y / ReferenceScreenHeight * age.BannerAdditionalOffset;
        ItemsParent.Position = camera.ScreenToWorldPoint(middle) - Anchors[1].LocalPosition;
    }

    /// <summary>In augmented reality the player may stand anywhere, so the items swing round the pet to meet the camera.</summary>
    private void TryInitializeAr()
    {
        if (!_account.IsARGame.Value)
            return;

        var (pet, age) = (_animalManager.Player!.Root, Age);
        StageRoot.SetParent(pet, keepWorldPose: false);
        StageRoot.LocalPosition = Vector3.Zero;
        // Drops the sideways and vertical parts and stretches the distance: for a puppy, with no
        // banner lift, 0.26 * 1.2 = 0.312.
        ItemsParent.LocalPosition *= new Vector3(0, 0, age.ArPositionScale);
        if (_mainManager.ARController?.ARCamera is not { } camera)
        {
            StageRoot.LocalRotation = Quaternion.Identity;
            return;
        }

        // The angle is measured from a point behind the pet, at pet.Position minus back, and not
        // from the pet itself.
        var back = pet.Forward * ItemsParent.LocalPosition.Length() * age.ArBackScale;
        var target = back + camera.Node.Position - pet.Position;
        if (pet.Up.LengthSquared() >= float.Epsilon)
            target = Vectors.ProjectOnPlane(target, pet.Up);
        float angle = Vectors.SignedAngle(pet.Forward, target, pet.Up);
        // True for angles strictly between 45 and 135 degrees, so on one side of the pet only; at
        // -90 the difference is 180.
        if (MathF.Abs(MathEx.DeltaAngle(90, angle)) < 45)
            ItemsParent.LocalPosition *= new Vector3(0, 0, age.ArPositionScale90);
        StageRoot.LocalEuler = new(0, angle, 0);
        // Done after the turn, because the shift is in world space and would otherwise be swung
        // round with the stage.
        ItemsParent.Position -= back;
    }

    private sealed record AgeSettings(
        float ItemPositionSide, float ItemPositionCenter, float Scale, Vector3 ItemsPosition, float ArPositionScale, float ArBackScale,
        float ArPositionScale90, int BannerAdditionalOffset);
}
