namespace Ombrix.Engine;

/// <summary>A vector animation: pictures laid over each other, each with its own motion.</summary>
public sealed record VideoClip(Vector2 Size, float Length, params VideoLayer[] Layers)
{
    /// <summary>Heard from the player's audio output while the clip plays, looping with it.</summary>
    public AudioClip? Sound { get; init; }
}

/// <param name="Pose">Where the picture is, given the seconds since the clip began; with none it fills the frame.</param>
public sealed record VideoLayer(Picture Picture, Func<float, VideoPose>? Pose = null);

/// <param name="Position">Of the picture's pivot, from the middle of the frame, y up.</param>
public readonly record struct VideoPose(Vector2 Position, float Scale = 1f, float Angle = 0f, float Alpha = 1f);

/// <summary>Plays a clip into a texture, in unscaled time.</summary>
public sealed class VideoPlayer : Component
{
    // Preparing, whether a frame has found every picture of the clip's first frame rasterised.
    private bool _preparing, _ready;
    private float? _painted;

    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised at the clip's end, and so at every turn of a loop.</summary>
    public event Action<VideoPlayer>? Ended;

    public VideoClip? Clip { get; set; }
    public RenderTexture? Target { get; set; }
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; }

    /// <summary>Where the clip's sound is heard; without one the clip plays silently.</summary>
    public AudioSource? AudioOutput { get; set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public float Position { get; set; }

    /// <summary>
    /// Raises <see cref="Prepared"/> in a later update, never within the call: in a window once workers have rasterised the pictures
    /// of the clip's first frame, so that its first paint only draws them; otherwise in the next.
    /// </summary>
    public void Prepare() => (_preparing, _ready) = (true, !Compositor.DrawsFrames);

    public void Play()
    {
        if (!IsPrepared && !_preparing)
            Prepare();
        IsPlaying = true;
        if (AudioOutput?.Voice is { } voice && Clip?.Sound is { } sound)
        {
            (voice.Clip, voice.Loop) = (sound, Loop);
            voice.Position = Position % MathF.Max(sound.Length, float.Epsilon);
            voice.Play();
        }
    }

    public void Pause()
    {
        IsPlaying = false;
        AudioOutput?.Voice.Pause();
    }

    /// <summary>Moves the clip on by one frame of the target frame rate.</summary>
    public void StepForward() => Position += 1f / Math.Max(Time.TargetFrameRate, 1);

    public void Stop()
    {
        (IsPlaying, IsPrepared, _preparing, _painted, Position) = (false, false, false, null, 0f);
        AudioOutput?.Voice.Stop();
    }

    protected override void OnEnable()
    {
        Compositor.Drawing += Paint;
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        Compositor.Drawing -= Paint;
        Stop();
    }

    protected override void Update()
    {
        if (Clip is null)
            return;

        if (_preparing)
        {
            if (!_ready)
                return;
            (_preparing, IsPrepared) = (false, true);
            Prepared?.Invoke(this);
        }
        else if (IsPlaying && (Position += Time.UnscaledDeltaTime) >= Clip.Length)
        {
            (Position, IsPlaying) = Loop ? (MathEx.Repeat(Position, Clip.Length), true) : (Clip.Length, false);
            Ended?.Invoke(this);
        }
    }

    private void Paint()
    {
        if (_preparing && !_ready && Clip is not null && Target is not null)
            _ready = Target.IsReadyToRepaint(this, static (painter, player) => player.Paint(painter, player.Clip!, player.Target!.Size));
        if (!IsPrepared || Clip is null || Target is null || _painted == Position)
            return;

        _painted = Position;
        Target.Repaint(this, static (painter, player) => player.Paint(painter, player.Clip!, player.Target!.Size));
    }

    private void Paint(Painter painter, VideoClip clip, Vector2 target)
    {
        var fit = target / clip.Size;
        var frame = Matrix3x2.CreateScale(MathF.Max(fit.X, fit.Y)) * Matrix3x2.CreateTranslation(target / 2f);
        foreach (var (picture, motion) in clip.Layers)
        {
            var pose = motion?.Invoke(Position) ?? new VideoPose(Vector2.Zero);
            var (size, pivot) = motion is null ? (clip.Size, new Vector2(0.5f)) : (picture.Size, picture.Pivot);
            var placement = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(pose.Angle * MathEx.Deg2Rad)
                * Matrix3x2.CreateTranslation(pose.Position);
            if (painter.Place(new Matrix4x4(placement * frame)))
                painter.DrawPicture(picture, new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y),
                    new Color(1, 1, 1, pose.Alpha));
        }
    }
}
