using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>A row of the video table: the pet, among the things that circle it.</summary>
public sealed record SubVideoInfo(SubVideoType SubVideoType, AnimalAgeType Age, AnimalSkinType Skin, params string[] Things)
{
    public static Vector2 Size { get; } = new(960, 640);

    public Picture Sprite => PetPortrait.Whole(Age, Skin);

    /// <summary>What the player draws this video into.</summary>
    public RenderTexture RenderTexture { get; } = new((int)Size.X, (int)Size.Y);

    /// <summary>The offer's tune, made once and heard with every video.</summary>
    private static AudioClip? Soundtrack => field ??= SoundBank.FindClip("GameMusic/CasualPuzzleLOOP");

    public VideoClip VideoClip => new(Size, 12,
    [
        new(Picture.Load("ui/rays"), time => new(Vector2.Zero, 620 / Picture.Load("ui/rays").Width, -30 * time)),
        new(Sprite, time => new(new Vector2(0, 26 * MathF.Abs(Wave(time, 1.5f)) - 30), 2, 4 * Wave(time, 1.5f))),
        .. Things.Select(Picture.Load)
            .Select((thing, place) => new VideoLayer(thing, time => Orbit(thing, time + 12f * place / Things.Length))),
    ])
    {
        Sound = Soundtrack,
    };

    private static float Wave(float time, float period) => MathF.Sin(MathF.Tau * time / period);

    private static VideoPose Orbit(Picture thing, float time) =>
        new(new Vector2(380 * Wave(time, 12), 235 * Wave(time + 3, 12)), 130 / thing.Width, 14 * Wave(time, 3));
}

/// <summary>The offer's videos, one row for each type.</summary>
public sealed class SubVideoSettings(params SubVideoInfo[] subVideoInfos)
{
    public static SubVideoSettings Shipped { get; } = new(
        new(SubVideoType.Video1, AnimalAgeType.Puppy, AnimalSkinType.White,
            "icons/crown", "icons/coins_bag", "icons/bone", "icons/gift", "icons/heart"),
        new(SubVideoType.Video2, AnimalAgeType.Puppy, AnimalSkinType.Pink,
            "icons/gift", "icons/star", "icons/gift_blue", "icons/gift_premium"),
        new(SubVideoType.Video3, AnimalAgeType.Teenager, AnimalSkinType.Red,
            "icons/coin", "icons/coins_chest", "icons/crown", "icons/coins_bag"),
        new(SubVideoType.Video4, AnimalAgeType.Teenager, AnimalSkinType.Blue,
            "icons/need_food", "icons/need_play", "icons/need_sleep", "icons/heart"));

    public IReadOnlyList<SubVideoInfo> SubVideoInfos => subVideoInfos;
}

/// <summary>Plays a promotional video, heard from the screen's audio source, and shows its preview until it is ready.</summary>
public sealed class SubscriptionVideo(AudioSource audioSource) : View
{
    private readonly VideoPlayer _videoPlayer = new()
    {
        Target = new((int)SubVideoInfo.Size.X, (int)SubVideoInfo.Size.Y), AudioOutput = audioSource,
    };
    private readonly Image _backgroundImage = Kit.Icon(null, 512);
    private readonly RawImage _videoImage = new() { RaycastTarget = false };

    /// <summary>Shows the row's preview until its video is ready to play. Without a row it plays what it had.</summary>
    public void Play(SubVideoInfo? video)
    {
        if (video is not null)
        {
            (_backgroundImage.Picture, _videoPlayer.Clip) = (video.Sprite, video.VideoClip);
            (_videoPlayer.Target, _videoImage.Texture) = (video.RenderTexture, video.RenderTexture);
        }

        (_backgroundImage.Enabled, _videoImage.Enabled) = (true, false);
        _videoPlayer.Prepare();
    }

    public void Stop() => _videoPlayer.Stop();

    public void Release()
    {
        _videoPlayer.Stop();
        _videoPlayer.Target?.Release();
    }

    protected override Node Layout()
    {
        _videoPlayer.Prepared += player =>
        {
            (_backgroundImage.Enabled, _videoImage.Enabled, _videoImage.Texture) = (false, true, player.Target);
            player.Play();
        };
        return Kit.Box(SubVideoInfo.Size.X, SubVideoInfo.Size.Y, _backgroundImage.At(0, -30), _videoImage.Stretch())
            .Named("Video").Having(_videoPlayer, audioSource);
    }
}
