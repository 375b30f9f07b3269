namespace Ombrix.Engine.Tests;

public sealed class SynthesisTests : EngineTest
{
    private const int Rate = 22050, ShippedRate = AudioClip.SampleRate;

    // Every shipped sound, rendered once at the rate the game plays it for all the tests that listen to them.
    private static readonly Lazy<List<(string Key, SoundRecipe Recipe, float[] Samples)>> Shipped = new(() =>
    [
        .. from sound in (from category in SoundBank.Categories from entry in SoundBank.Recipes(category) select (category, entry))
               .AsParallel().AsOrdered()
           select ($"{sound.category}/{sound.entry.Key}", sound.entry.Value, sound.entry.Value.Render(ShippedRate)),
    ]);

    [Fact]
    public void No_shipped_sound_clips_or_clicks()
    {
        Assert.Subset(SoundBank.Categories.ToHashSet(), new HashSet<string> { "CommonSounds", "DadovuSounds", "GameMusic" });
        Assert.All(Shipped.Value, sound =>
        {
            var (_, recipe, samples) = sound;
            float steepest = samples.Zip(samples.Skip(1), (before, after) => MathF.Abs(after - before)).TakeLast(ShippedRate / 100).Max();

            Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.9f);
            Assert.InRange(samples.Average(), -0.001f, 0.001f);
            if (recipe.Loop)
                Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0, 1.5f * steepest + 0.002f);
            else
                Assert.InRange(MathF.Abs(samples[0]) + MathF.Abs(samples[^1]), 0, 0.002f);
        });
    }

    [Fact]
    public void Every_sound_that_ends_has_died_away_before_it_fades_out()
    {
        var cut = (
            from sound in Shipped.Value
            where !sound.Recipe.Loop
            let tail = Loudness.TailAt(sound.Samples, ShippedRate, sound.Recipe.Seconds - SoundRecipe.FadeOut)
            where tail > SoundMeasure.QuietTail
            select $"{sound.Key} {tail:0.0} dB").ToList();

        Assert.True(cut is [], string.Join('\n', cut));
    }

    [Fact]
    public void Sounds_of_one_kind_are_as_loud_as_each_other_whatever_their_pitch()
    {
        var apart = (
            from sound in Shipped.Value
            let loudness = Loudness.Of(sound.Samples, ShippedRate)
            group (sound.Key, loudness) by sound.Recipe.Kind into kind
            let quietest = kind.MinBy(sound => sound.loudness)
            let loudest = kind.MaxBy(sound => sound.loudness)
            where loudest.loudness - quietest.loudness > 3
            select $"{kind.Key}: {quietest.Key} {quietest.loudness:0.0} LKFS, {loudest.Key} {loudest.loudness:0.0} LKFS").ToList();

        Assert.True(apart is [], string.Join('\n', apart));
        Assert.Equal(SoundRecipe.Kinds.Keys.Order(), Shipped.Value.Select(sound => sound.Recipe.Kind).Distinct().Order());
    }

    [Fact]
    public void Every_sound_but_the_music_keeps_to_the_key()
    {
        var strays = (
            from sound in Shipped.Value
            where sound.Recipe.Kind != "music"
            from frequency in sound.Recipe.Frequencies
            let semitones = 12 * MathF.Log2(frequency / 440) + 9
            let semitone = (int)MathF.Round(semitones)
            where MathF.Abs(semitones - semitone) > 0.01f || !Track.Key.Contains((semitone % 12 + 12) % 12)
            select $"{sound.Key} plays {frequency:0} Hz").Distinct().ToList();

        Assert.True(strays is [], string.Join('\n', strays));
    }

    // The input waits for the click to end before a store sheet or an advert opens: a longer click holds up every such tap.
    [Fact]
    public void The_click_that_holds_the_input_is_over_in_a_tenth_of_a_second() =>
        Assert.InRange(SoundBank.Find("CommonSounds/DefaultClick")!.Seconds, 0.05f, 0.105f);

    // A full-scale sine read by the momentary loudness is -3.70 LKFS plus the K-weighting's gain at its pitch: +0.69 dB at 997 Hz,
    // which the measure is made to read as -3.01, about +4 dB on the shelf above 4 kHz, and falling away under 100 Hz.
    [Theory]
    [InlineData(997, -3.01f), InlineData(20, -16.98f), InlineData(100, -4.83f), InlineData(500, -3.66f), InlineData(10000, 0.34f)]
    public void Momentary_loudness_reads_a_sine_as_the_broadcast_measure_does(float hertz, float lkfs)
    {
        foreach (int rate in new[] { 48000, AudioClip.SampleRate, Rate })
        {
            var tone = Sine(hertz, rate, 2);
            Assert.Equal(lkfs, Loudness.Of(tone, rate), 0.06f);
        }
    }

    [Fact]
    public void The_k_weighting_made_for_another_rate_has_the_response_published_for_48_kilohertz()
    {
        var (shelf, highPass) = Loudness.Filters(48000);
        Assert.Equal(
            [
                1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585,
                1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621,
            ],
            new[] { shelf, highPass }.SelectMany(f => new[] { f.B0, f.B1, f.B2, f.A1, f.A2 }), new DoubleTolerance(1e-9));

        foreach (int rate in new[] { AudioClip.SampleRate, Rate })
            foreach (double hertz in new[] { 20, 60, 150, 1000, 1700, 3000, 6000, 9000 })
                Assert.Equal(Loudness.Response(hertz, 48000), Loudness.Response(hertz, rate), 0.05);
    }

    [Fact]
    public void Momentary_loudness_is_the_loudest_400_ms_and_a_shorter_sound_counts_over_400_ms()
    {
        // 100 ms of the sine carries a quarter of the window's energy: 6 dB less.
        Assert.Equal(-3.01f - 6.02f, Loudness.Of(Sine(997, Rate, 0.1f), Rate), 0.06f);

        // A second at a tenth of the amplitude, then 400 ms at full scale: the pause does not make it quieter.
        float[] quietThenLoud = [.. Sine(997, Rate, 1).Select(sample => sample / 10), .. Sine(997, Rate, 0.4f)];
        Assert.Equal(-3.01f, Loudness.Of(quietThenLoud, Rate), 0.1f);
    }

    [Fact]
    public void The_share_above_a_pitch_is_what_lies_above_it()
    {
        var random = Rng.Repeatable(3);
        float[] white = [.. Enumerable.Range(0, AudioClip.SampleRate).Select(_ => random.NextSingle() * 2 - 1)];

        // White noise spreads evenly up to half the rate: 13 of its 22 kHz lie above 9 kHz.
        Assert.Equal(10 * MathF.Log10(13050f / 22050), Loudness.ShareAbove(white, AudioClip.SampleRate, 9000), 0.4f);
        Assert.InRange(Loudness.ShareAbove(Sine(500, AudioClip.SampleRate, 1), AudioClip.SampleRate, 2000), -80, -40);
        Assert.InRange(Loudness.ShareAbove(Sine(5000, AudioClip.SampleRate, 1), AudioClip.SampleRate, 2000), -0.5f, 0);
    }

    private static float[] Sine(float hertz, int rate, float seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(MathF.Tau * hertz * i / rate))];

    private sealed class DoubleTolerance(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(double value) => 0;
    }

    [Fact]
    public void A_voice_keeps_its_vowel_where_it_is_while_its_pitch_bends()
    {
        // 250 Hz, then a fourth higher at 334 Hz: the harmonic that the "a"'s first resonance, at 750 Hz, lifts is the third, then the
        // second.
        var voice = new Instrument { Vowels = ["a"], Bend = [0, 0, 5, 5] };
        var samples = voice.Play(250, 0.8f, Rate, Rng.Repeatable(1));

        Assert.Equal(3, LoudestHarmonic(samples.AsSpan(Rate / 20, Rate / 5), 250, 1, 6));
        Assert.Equal(2, LoudestHarmonic(samples.AsSpan(Rate * 6 / 10, Rate / 5), 250 * float.Exp2(5 / 12f), 1, 6));
    }

    [Fact]
    public void A_voice_moves_from_vowel_to_vowel_and_a_smaller_throat_says_it_higher()
    {
        // At 200 Hz the second resonance of "u", at 800 Hz, lifts the fourth harmonic; that of "i", at 2250 Hz, the eleventh. A throat
        // half as large again puts the "u"'s at 1200 Hz, the sixth.
        var voice = new Instrument { Vowels = ["u", "i"] };
        var grown = voice.Play(200, 1, Rate, Rng.Repeatable(1));
        var small = voice.Play(200, 1, Rate, Rng.Repeatable(1), new Speaker { Throat = 1.5f });

        Assert.Equal(4, LoudestHarmonic(grown.AsSpan(Rate / 50, Rate / 10), 200, 4, 14));
        Assert.Equal(11, LoudestHarmonic(grown.AsSpan(Rate * 9 / 10, Rate / 10), 200, 4, 14));
        Assert.Equal(6, LoudestHarmonic(small.AsSpan(Rate / 50, Rate / 10), 200, 4, 14));
    }

    /// <summary>Which of the harmonics from <paramref name="first"/> to <paramref name="last"/> is the loudest in the window.</summary>
    private static int LoudestHarmonic(ReadOnlySpan<float> window, float pitch, int first, int last)
    {
        double[] power = new double[last - first + 1];
        for (int harmonic = first; harmonic <= last; harmonic++)
        {
            double re = 0, im = 0, step = Math.Tau * harmonic * pitch / Rate;
            for (int i = 0; i < window.Length; i++)
                (re, im) = (re + window[i] * Math.Cos(step * i), im + window[i] * Math.Sin(step * i));
            power[harmonic - first] = re * re + im * im;
        }

        return Array.IndexOf(power, power.Max()) + first;
    }

    [Fact]
    public void A_repeated_hit_differs_each_time_and_the_sound_is_the_same_on_every_run()
    {
        var recipe = new SoundRecipe { Step = 0.25f, Tracks = [new Track("crunch", "C6 . C6 .")] };
        var samples = recipe.Render(Rate);
        var (first, second) = (samples[..(Rate / 2)], samples[(Rate / 2)..Rate]);

        Assert.Equal(samples, recipe.Render(Rate));
        double likeness = first.Zip(second, (a, b) => (double)a * b).Sum() / Math.Sqrt(first.Sum(a => a * a) * second.Sum(b => b * b));
        Assert.InRange(likeness, -0.5, 0.5);
    }

    [Fact]
    public void Music_loops_for_half_a_minute_without_a_gap_and_with_air()
    {
        var music = Shipped.Value.Where(sound => sound.Recipe.Kind == "music").ToList();

        Assert.Equal(2, music.Count);
        Assert.All(music, sound =>
        {
            var seconds = sound.Samples.Chunk(ShippedRate).ToList();
            Assert.True(sound.Recipe.Loop);
            Assert.InRange(seconds.Count, 31, 90);
            Assert.All(seconds.SkipLast(1), second => Assert.True(second.Max() > 0.02f));

            // Air: a bright melody and cymbals over the bass, not a tune muffled under it.
            Assert.InRange(Loudness.ShareAbove(sound.Samples, ShippedRate, 2000), -14, -3);
            Assert.InRange(Loudness.ShareAbove(sound.Samples, ShippedRate, 9000), -40, -15);
        });
    }

    [Theory]
    [InlineData("A4", 0, 0, 440), InlineData("C#5", 0, 0, 554), InlineData("Bb3", 0, 0, 233), InlineData("A4", -12, 0, 220)]
    [InlineData("E5", 0, 2, 880), InlineData("A4", 0, 1, 523), InlineData("D4", 0, -3, 196), InlineData("C4", 0, -5, 131)]
    public void A_held_note_has_its_pitch_and_comes_after_the_rest(string note, float transpose, int degrees, int hertz)
    {
        var recipe = new SoundRecipe
        {
            Step = 0.5f, Transpose = transpose, Degrees = degrees, Tracks = [new Track("beep", $". | {note} -")],
        };
        var samples = recipe.Render(Rate);

        Assert.All(samples[..(Rate / 2)], sample => Assert.Equal(0, sample));
        Assert.InRange(Enumerable.Range(Rate / 2, Rate).Count(i => samples[i - 1] <= 0 && samples[i] > 0), hertz - 1, hertz + 1);
    }

    [Theory]
    [InlineData("beep", "H4", 0, "cue"), InlineData("kazoo", "A4", 0, "cue"), InlineData("beep", "B4", 1, "cue")]
    [InlineData("beep", "A4", 0, "roar"), InlineData("yip", "A4", 0, "pet", "lion")]
    public void A_misspelt_recipe_is_refused(string instrument, string notes, int degrees, string kind, string? voice = null) =>
        Assert.Throws<InvalidDataException>(() =>
            new SoundRecipe { Degrees = degrees, Kind = kind, Voice = voice, Tracks = [new Track(instrument, notes)] }.Render(Rate));

    [Fact]
    public void A_voice_refuses_a_vowel_it_does_not_know() =>
        Assert.Throws<InvalidDataException>(() => new Instrument { Vowels = ["a", "y"] }.Play(200, 0.1f, Rate, Rng.Repeatable(1)));
}
