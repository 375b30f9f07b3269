/*
 * Plays sounds through AudioService with fake clips and stepped time, and checks voices, fades,
 * mutes, clip lifetimes, configuration and the settings page. The constructor boots the app and
 * takes the service, so each test starts with a running one. A test that needs a sound of known
 * length calls AddSound first, then plays it and moves time forward with Step, StepSeconds or Run.
 * The results are read from Live, which lists the current play operations, from the mixer groups,
 * and from Assets.UseCount, which tells whether a clip is still held.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Phone;
using R3;

namespace Corvane.Tests.Frame;

public sealed class AudioTests : FrameworkTest
{
    private readonly AudioService _audio;

    public AudioTests()
    {
        Boot();
        _audio = Get<AudioService>();
    }

    /// <summary>
    /// A new list on each read, so it does not follow later changes; read it again after stepping.
    /// </summary>
    private List<PlayOperation> Live => [.. _audio.Processor.GetAllPlayOperations()];

    [Fact]
    public void Every_configured_sound_has_a_clip_and_every_declared_one_is_configured()
    {
        var configs = new AudioConfigsCache(Get<AudioConfig>());
        configs.Initialize();
        var sounds = configs.Sounds;

        // Loading each clip catches a key that leads nowhere, and the second check catches an enum
        // member without a configuration entry. A configured sound without an enum member is
        // allowed.
        Assert.All(sounds.Values, sound => Assert.True(Assets.Load<AudioClip>(sound.Sound!.Key).Asset.Length > 0));
        Assert.All(Enum.GetValues<CommonSounds>(), sound => Assert.Contains(sound, sounds.Keys));
    }

    [Fact]
    public void The_debug_page_restores_a_declared_sound_and_keeps_the_settings_of_the_others()
    {
        var config = Get<AudioConfig>();
        var common = config.CategorySettings.Single(category => category.Category == nameof(CommonSounds));
        // Takes one entry out, which leaves a declared name without settings for the page to
        // restore.
        common.SoundPropertyContainers.RemoveAt(1);
        var drawer = new AudioConfigDrawer();

        using var page = Gui.Run(() => drawer.DrawInternal(new("test"), config, [config]));
        // The category has to be opened before the sound inside it can be found. The steps let the
        // page draw its labels before each search.
        foreach (string foldout in new[] { nameof(CommonSounds), nameof(CommonSounds.DefaultClick) })
        {
            Step(2);
            Click(Scenes.FindAll<Label>().First(label => label.Text == foldout));
        }

        Step(2);
        Assert.Contains(Scenes.FindAll<Label>(), label => label.Text == "CommonSounds/DefaultClick");
        // The names are compared in the enum's order, so the restored entry must return to its own
        // place and not go to the end of the list.
        Assert.Equal(Enum.GetNames<CommonSounds>(), common.SoundPropertyContainers.Select(sound => sound.Name));
    }

    [Fact]
    public void A_category_fold_out_hides_the_excluded_fields_and_sounds_of_one_name_open_together()
    {
        CategorySettings Category(string name) => new(name, AudioType.Music, false) { SoundPropertyContainers = [new("Chime")] };
        var (first, second) = (Category("First"), Category("Second"));
        var drawer = new AudioConfigDrawer();
        // Draws one category in full and, outside any category, the sound of the other, so two
        // sounds named "Chime" share a page.
        using var page = Gui.Run(() =>
        {
            drawer.DrawFoldoutCategory(first, [nameof(CategorySettings.Category), nameof(CategorySettings.SingleMode)]);
            drawer.DrawFoldOutSoundConfig(second.SoundPropertyContainers[0]);
        });
        Step(2);
        Assert.DoesNotContain("Sounds collection", ShownTexts());

        ClickGui("First");
        Step(2);
        Assert.Contains("Sounds collection", ShownTexts());
        Assert.Contains("StopOnFocusLost", ShownTexts());
        Assert.DoesNotContain("SingleMode", ShownTexts());

        Click(Scenes.FindAll<Label>().First(label => label.Text == "Chime"));
        Step(2);
        // One click opened both sounds, so the open state goes by the sound's name and not by its
        // object or category.
        Assert.Equal(2, ShownTexts().Count(text => text == "KeepInMemory"));
        Assert.DoesNotContain("Name", ShownTexts());
    }

    [Fact]
    public void A_fade_out_takes_over_from_a_half_done_fade_in()
    {
        var music = AddSound("GameMusic.Test", seconds: 1, loop: true);
        var play = (PlayOperation)_audio.Play(music, fadeInDuration: 2)!;
        StepSeconds(1);
        // One second into a two-second fade-in the volume is 1 / 2 = 0.5.
        Assert.Equal(0.5f, play.AudioSource!.Volume, 0.02f);

        var fade = _audio.Stop(music, fadeOutDuration: 1);
        // The fade-out falls at the pace of a full one, 1 per second, but starts from the 0.5
        // reached so far. It therefore ends after 0.5 s and not after 1 s: still running at 0.45
        // s, done at 0.55 s.
        StepSeconds(0.45f);
        Assert.False(fade.IsCompleted);
        StepSeconds(0.1f);
        Assert.True(fade.IsCompleted);
        Assert.Empty(Live);
    }

    [Theory]
    [InlineData(PlayOperationExistBehaviour.RestartFromBeginning, 0f)]
    [InlineData(PlayOperationExistBehaviour.ResumeOrIgnore, 0.5f)]
    [InlineData(PlayOperationExistBehaviour.StartNew, 0.5f, 0f)]
    public void Playing_a_paused_sound_again_restarts_resumes_or_doubles_it(PlayOperationExistBehaviour behaviour, params float[] positions)
    {
        var sound = AddSound("CommonSounds.Test", seconds: 2);
        _audio.Play(sound);
        StepSeconds(0.5f);
        _audio.Pause(sound);
        // Longer than the 2 s clip, so a pause that let the position run on would lose the 0.5 s.
        StepSeconds(3);

        _audio.Play(sound, behaviour);

        // One expected position per live operation, oldest first. StartNew leaves the paused
        // operation at 0.5 and adds one at 0; the other two behaviours keep a single operation.
        Assert.Equal(positions, Live.Select(operation => MathF.Round(operation.AudioSource!.Position, 1)));
        Assert.True(Live[^1].AudioSource!.IsPlaying);
    }

    [Fact]
    public void On_iOS_a_resume_sets_the_output_up_again_and_puts_each_sound_back_where_it_was()
    {
        SoundId playing = AddSound("CommonSounds.Playing", seconds: 2), paused = AddSound("CommonSounds.Resting", seconds: 2);
        _audio.Play(playing);
        _audio.Play(paused);
        StepSeconds(0.5f);
        _audio.Pause(paused);
        // This voice belongs to no play operation, so the service has no position to restore it
        // from. Its silence afterwards shows that the output really was reset.
        var stray = new Voice { Clip = new AudioClip("stray", 2, () => []) };
        stray.Play();

        Handset.Platform = RuntimePlatform.IPhonePlayer;
        try
        {
            App.SetPaused(true);
            App.SetPaused(false);
        }
        finally
        {
            // Put back even when the pause or resume throws, so that nothing later runs as iOS.
            Handset.Platform = RuntimePlatform.Android;
        }

        Assert.False(stray.IsPlaying);
        // Live lists the operations in the order they were played: first the one that was running,
        // then the one that was paused and must stay so.
        var (first, second) = (Live[0].AudioSource!, Live[1].AudioSource!);
        Assert.Equal((0.5f, true), (MathF.Round(first.Position, 1), first.IsPlaying));
        Assert.Equal((0.5f, false), (MathF.Round(second.Position, 1), second.IsPlaying));
    }

    [Fact]
    public void A_second_track_in_a_single_mode_category_stops_the_first()
    {
        // Both tracks loop, so the first cannot just have run out during the three seconds; only
        // the second play can have ended it.
        SoundId first = AddSound("Merge2Music.A", 1, loop: true), second = AddSound("Merge2Music.B", 1, loop: true);
        _audio.Play(first);
        _audio.Play(second);
        StepSeconds(3);

        Assert.Equal(second, Assert.Single(Live).Id);
    }

    [Fact]
    public void A_clip_is_kept_while_it_plays_and_for_five_idle_seconds()
    {
        // The idle time counts from the end of the sound, not from its start. The clip is still
        // held 4.9 s after that end and gone at 4.9 + 0.2 = 5.1 s.
        Run(_audio.Play(AddSound("CommonSounds.Test", seconds: 8))!.WaitCompletionAsync(CancellationToken.None));
        StepSeconds(4.9f);
        Assert.Equal(1, Assets.UseCount("CommonSounds.Test"));

        StepSeconds(0.2f);
        Assert.Equal(0, Assets.UseCount("CommonSounds.Test"));
    }

    [Fact]
    public void A_finished_clip_is_found_in_the_cache_and_played_at_once_by_a_new_play_within_its_idle_time()
    {
        var sound = AddSound("CommonSounds.Test", seconds: 1);
        Run(_audio.Play(sound)!.WaitCompletionAsync(CancellationToken.None));
        StepSeconds(3);

        var again = _audio.Play(sound)!;
        // The activation is complete without a single step of time, which a new load would have
        // needed.
        Assert.True(again.WaitActivationAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(1, Assets.UseCount("CommonSounds.Test"));
        Run(again.WaitCompletionAsync(CancellationToken.None));
        // The second play starts the idle time afresh, so the five seconds count from its end and
        // not from the first one's.
        StepSeconds(5.2f);
        Assert.Equal(0, Assets.UseCount("CommonSounds.Test"));
    }

    [Fact]
    public void Sounds_preloaded_together_stay_until_the_last_of_them_is_released_and_a_permanent_one_only_once()
    {
        (SoundId Id, AudioPropertyContainer Container)[] pair =
            [
                .. ((string[])["CommonSounds.One", "CommonSounds.Two"])
                    .Select(id => ((SoundId)id, new AudioPropertyContainer { Sound = new(id), Preload = true })),
            ];
        foreach (var (id, _) in pair)
            Assets.Register(id.ToString(), () => new AudioClip(id.Name, 1, () => []));
        Run(_audio.LoadCustomAudioClipsAsync(pair, CancellationToken.None));
        Assert.Equal([1, 1], pair.Select(sound => Assets.UseCount(sound.Id.ToString())));

        // Clips loaded by one call are held as a group: releasing one of them changes neither
        // count, and both fall to 0 only with the last.
        _audio.ReleaseCustomAudioClip(pair[0].Id);
        Assert.Equal([1, 1], pair.Select(sound => Assets.UseCount(sound.Id.ToString())));
        _audio.ReleaseCustomAudioClip(pair[1].Id);
        Assert.Equal([0, 0], pair.Select(sound => Assets.UseCount(sound.Id.ToString())));

        // A loader of its own over an empty configuration takes the permanent preload. The refused
        // second request must neither add a use nor take the first clip away.
        using var loader = new AudioClipLoader(new AudioConfigsCache(new AudioConfig()));
        Run(loader.PreloadAudioClipAsync(pair[0].Id, pair[0].Container, CancellationToken.None));
        Assert.Throws<ArgumentException>(() => Run(loader.PreloadAudioClipAsync(pair[0].Id, pair[0].Container, CancellationToken.None)));
        Assert.Equal(1, Assets.UseCount(pair[0].Id.ToString()));
        Assert.True(loader.TryGetAudioClip(pair[0].Id, out _));
    }

    [Fact]
    public void The_players_switches_mute_the_configured_mixers_groups()
    {
        var mixer = Assets.Load<AudioMixerAsset>(Get<AudioConfig>().AudioMixer!.Key).Asset;
        var profile = Get<CommonProfile>();
        profile.Music.Value = AudioState.Muted;
        // An unknown parameter gives NaN, which matches no expected level, so a renamed parameter
        // fails the test instead of passing as 0 dB.
        float Volume(string parameter) => mixer.GetFloat(parameter, out float decibels) ? decibels : float.NaN;
        Assert.Equal((-80f, 0f), (Volume("MusicVolume"), Volume("SoundVolume")));

        profile.Music.Value = AudioState.Enabled;
        // A temporary mute takes the group to -80 dB just as the player's own mute does, and each
        // switch moves its own group only.
        profile.Sounds.Value = AudioState.TemporaryMuted;
        Assert.Equal((0f, -80f), (Volume("MusicVolume"), Volume("SoundVolume")));
    }

    [Fact]
    public void A_burst_of_sounds_grows_the_pool_of_voices_and_only_the_configured_number_stays_idle()
    {
        int size = Get<AudioConfig>().AudioSourcePoolSize;
        Assert.Equal(size, _audio.SourcePool.IdleCount);

        var sound = AddSound("CommonSounds.Test", seconds: 1);
        // Two more sounds than the pool has voices, so it must create some. StartNew is needed, as
        // the default behaviour would not add an operation for each call.
        for (int i = 0; i < size + 2; i++)
            _audio.Play(sound, PlayOperationExistBehaviour.StartNew);
        Assert.Equal((size + 2, 0), (Live.Count(operation => operation.AudioSource is not null), _audio.SourcePool.IdleCount));

        // The 1 s clips have ended by now. The two extra voices are dropped instead of pooled, so
        // idle voices and child nodes are both back at the configured size.
        StepSeconds(1.5f);
        Assert.Equal((0, size), (Live.Count, _audio.SourcePool.IdleCount));
        var root = Scenes.FindNode(nameof(AudioService))!;
        Assert.Equal(
            (size, 0), (root.Children.Count(child => child.Name == "AudioSource"), root.Children.Count(child => child.ActiveSelf)));

        _audio.Play(sound);
        Step();
        Assert.Single(root.Children, child => child.ActiveSelf);
        _audio.Dispose();
        Step();
        Assert.Null(Scenes.FindNode(nameof(AudioService)));
    }

    [Fact]
    public void A_sound_asked_for_after_the_service_has_ended_is_left_unplayed()
    {
        _audio.Dispose();

        var operation = _audio.Play(CommonSounds.TubeWhoosh);
        Step(2);

        // Play may return null or an operation after the service has ended; either passes as long
        // as no voice was handed out.
        Assert.Null((operation as PlayOperation)?.AudioSource);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_category_or_a_sound_named_twice_is_refused_when_the_configuration_is_indexed()
    {
        var config = new AudioConfig { CategorySettings = [new() { Category = "A" }, new() { Category = "A" }] };
        // The cache is built before Throws runs, so only Initialize can supply the expected
        // exception; one from the constructor would fail the test.
        Assert.Throws<ArgumentException>(new AudioConfigsCache(config).Initialize);
        config.CategorySettings = [new() { Category = "A", SoundPropertyContainers = [new() { Name = "x" }, new() { Name = "x" }] }];
        Assert.Throws<ArgumentException>(new AudioConfigsCache(config).Initialize);
        // Construction alone does no indexing, so a cache over a faulty configuration can still
        // hand that configuration out.
        Assert.Same(config, new AudioConfigsCache(config).OriginalConfig);
    }

    [Fact]
    public void A_sound_whose_clip_fails_to_load_ends_in_silence()
    {
        var sound = AddSound("CommonSounds.Test", seconds: 1);
        // Replaces the clip that AddSound registered: the sound stays configured, but loading it
        // throws.
        Assets.Register("CommonSounds.Test", () => throw new IOException());

        // The failed load ends the operation at once, well before the sound's 1 s length, and the
        // wait itself does not throw.
        Run(_audio.Play(sound)!.WaitCompletionAsync(CancellationToken.None), maxSeconds: 0.1f);
        // An id without any configuration is treated differently from a failed load: Play itself
        // refuses it.
        Assert.Throws<KeyNotFoundException>(() => _audio.Play("CommonSounds.Unknown"));
    }

    [Fact]
    public void A_temporary_mute_lasts_until_its_last_holder_and_keeps_the_players_own()
    {
        var profile = Get<CommonProfile>();
        (float Music, float Sound) Decibels() => (AudioMixer.Bus("Music").Decibels, AudioMixer.Bus("Sound").Decibels);
        profile.Music.Value = AudioState.Muted;
        Assert.Equal((-80, 0), Decibels());

        // The two mutes overlap. While one holder is left, both groups stay at -80 dB. When the
        // last one goes, Sound returns to 0 dB, but Music stays at -80 dB because the player had
        // muted it before.
        IDisposable first = AudioTemporaryMuter.DisableAudio(profile), second = AudioTemporaryMuter.DisableAudio(profile);
        first.Dispose();
        Assert.Equal((-80, -80), Decibels());

        second.Dispose();
        Assert.Equal((-80, 0), Decibels());
    }

    [Fact]
    public void A_temporary_mute_that_ends_after_its_profile_is_logged_and_gives_back_what_it_can()
    {
        var profile = Get<CommonProfile>();
        var holder = AudioTemporaryMuter.DisableAudio(profile);
        // With this switch gone, the holder can no longer restore it. It has to log that and still
        // set Music back.
        profile.Sounds.Dispose();
        holder.Dispose();
        Assert.Single(TakeErrors(), error => error.Text.Contains("Disposing happening at unexpected time."));
        Assert.Equal(AudioState.Enabled, profile.Music.Value);
    }

    [Fact]
    public void Commands_for_a_sound_that_is_not_playing_are_done_at_once_and_a_resume_is_announced_all_the_same()
    {
        List<string> resumed = [];
        using var names = _audio.ResumeCategoryName.Subscribe(resumed.Add);

        // The factor tells the state that the command leads to: 0 for the silence of a stop or
        // pause, 1 for the full volume of a resume.
        Assert.Equal((true, 0f), Done(_audio.Stop(CommonSounds.DefaultClick)));
        Assert.Equal((true, 0f), Done(_audio.Pause("CommonSounds.LockedClick")));
        Assert.Equal((true, 1f), Done(_audio.Resume(CommonSounds.UnlockEffect)));
        Assert.True(_audio.ResumeCategory<CommonSounds>().IsCompleted);
        // One entry in all: resuming a category is announced although nothing was paused, while
        // resuming the single sound before it was not.
        Assert.Equal([nameof(CommonSounds)], resumed);

        static (bool, float) Done(IFadeOperation fade) => (fade.IsCompleted, ((IFadeControllableOperation)fade).FadeFactor);
    }

    [Fact]
    public void An_old_style_voice_of_an_unknown_kind_is_left_alone()
    {
        var voice = OldStyleVoice((AudioDisabler.SoundType)7);
        Get<CommonProfile>().Sounds.Value = AudioState.Muted;

        Assert.False(voice.Mute);
        // The predicate counts matching messages only, so the general notice about the old
        // component may be in the log as well.
        Assert.Single(TakeErrors(), error => error.Text.Contains("Unexpected type of sound 7"));
    }

    [Theory]
    [InlineData(AudioDisabler.SoundType.Music), InlineData(AudioDisabler.SoundType.Sounds)]
    public void An_old_style_voice_follows_its_own_switch_only(AudioDisabler.SoundType type)
    {
        var profile = Get<CommonProfile>();
        var (own, other) = type == AudioDisabler.SoundType.Music ? (profile.Music, profile.Sounds) : (profile.Sounds, profile.Music);
        var voice = OldStyleVoice(type);
        Assert.Single(TakeErrors(), error => error.Text.Contains("Use new AudioService instead"));

        // The other switch stays muted to the end, so both later changes can come only from the
        // voice's own switch.
        other.Value = AudioState.Muted;
        Assert.False(voice.Mute);
        own.Value = AudioState.Muted;
        Assert.True(voice.Mute);
        own.Value = AudioState.Enabled;
        Assert.False(voice.Mute);
    }

    [Fact]
    public void The_old_one_shot_switch_is_read_but_never_written()
    {
        var json = Get<IJsonSerializer>();
        Assert.True(json.TryDeserialize("""{"PlayOneShot":true,"PlayOperationExistBehaviour":1}""", out AudioPropertyContainer? sound));

        Assert.Equal(PlayOperationExistBehaviour.StartNew, sound!.PlayOperationExistBehaviour);
        // The old flag is input only. Once read, it lives on as StartNew in
        // PlayOperationExistBehaviour, and saving leaves it out.
        Assert.DoesNotContain("PlayOneShot", json.Serialize(sound));
    }

    /// <summary>
    /// The result is the category's volume plus the shift, held between 0 and 1: 1 - 0.5 = 0.5, 1 +
    /// 0.5 = 1.5 gives 1, and 0.25 - 0.5 = -0.25 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.5f, 0.5f), InlineData(1f, 0.5f, 1f), InlineData(0.25f, -0.5f, 0f)]
    public void A_sound_shifts_its_categorys_volume_within_silence_and_full(float categoryVolume, float shift, float volume)
    {
        var sound = AddSound("CommonSounds.Test", seconds: 2, volume: shift);
        var category = Get<AudioConfig>().CategorySettings.Single(settings => settings.Category == nameof(CommonSounds)).DefaultProvider;
        (float before, category.Volume) = (category.Volume, categoryVolume);
        var play = (PlayOperation)_audio.Play(sound)!;
        // Put back right after Play, yet the voice must keep the changed level, so the category's
        // volume has to be taken during that call.
        category.Volume = before;
        Step();

        Assert.Equal(volume, play.AudioSource!.Volume, 0.001f);
    }

    [Fact]
    public void A_copied_category_shares_its_default_provider_but_starts_without_sounds_or_focus_stops()
    {
        var category = new CategorySettings("CommonSounds", AudioType.Sound, singleMode: true)
        { StopOnFocusLost = true, SoundPropertyContainers = [new("DefaultClick")] };
        var copy = new CategorySettings(category);

        Assert.Equal(
            ("CommonSounds", AudioType.Sound, true, false), (copy.Category, copy.SoundType, copy.SingleMode, copy.StopOnFocusLost));
        // Both categories hold the same provider object, so a change to its volume made through
        // the copy also changes the source.
        Assert.Same(category.DefaultProvider, copy.DefaultProvider);
        Assert.Empty(copy.SoundPropertyContainers);
    }

    /// <summary>
    /// Puts an old-style source and its disabler on one node of the active scene, then injects the
    /// disabler by hand, as the container did not create it. The returned voice shows the effect
    /// through Mute.
    /// </summary>
    private Voice OldStyleVoice(AudioDisabler.SoundType type)
    {
        var (source, disabler) = (new AudioSource(), new AudioDisabler(type));
        Scenes.Active.Add(new Node("Old voice") { source, disabler });
        Container.Inject(disabler);
        return source.Voice;
    }

    /// <summary>
    /// Makes a sound playable: registers a clip without samples under the id, then loads settings
    /// that point to the same key. The part before the dot picks the category whose rules apply,
    /// such as CommonSounds in "CommonSounds.Test". The volume is a shift of the category's volume
    /// and not a level, so the default of 0 leaves that volume as it is.
    /// </summary>
    private SoundId AddSound(string id, float seconds, bool loop = false, float volume = 0)
    {
        Assets.Register(id, () => new AudioClip(id, seconds, () => []));
        Run(_audio.LoadCustomAudioClipsAsync(
            [(id, new() { Sound = new(id), Provider = { Loop = loop, Volume = volume } })], CancellationToken.None));
        return id;
    }
}
