namespace Ombrix.Engine.Tests;

public sealed class SynthesisTests : EngineTest
{
    private const int Rate = 22050;

    // Every shipped sound, rendered once for all the tests that listen to them.
    private static readonly Lazy<List<(string Key, SoundRecipe Recipe, float[] Samples)>> Shipped = new(() =>
    [
        .. from category in SoundBank.Categories
           from entry in SoundBank.Recipes(category).AsParallel().AsOrdered()
           select ($"{category}/{entry.Key}", entry.Value, entry.Value.Render(Rate)),
    ]);

    [Fact]
    public void No_shipped_sound_clips_or_clicks()
    {
        Assert.Subset(SoundBank.Categories.ToHashSet(), new HashSet<string> { "CommonSounds", "DadovuSounds", "GameMusic" });
        Assert.All(Shipped.Value, sound =>
        {
            var (_, recipe, samples) = sound;
            float steepest = samples.Zip(samples.Skip(1), (before, after) => MathF.Abs(after - before)).TakeLast(Rate / 100).Max();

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
            let tail = Loudness.TailAt(sound.Samples, Rate, sound.Recipe.Seconds - SoundRecipe.FadeOut)
            where tail > SoundMeasure.QuietTail
            select $"{sound.Key} {tail:0.0} dB").ToList();

        Assert.True(cut is [], string.Join('\n', cut));
    }

    [Fact]
    public void Sounds_of_one_kind_are_as_loud_as_each_other_whatever_their_pitch()
    {
        var apart = (
            from sound in Shipped.Value
            let loudness = Loudness.Decibels(Loudness.Of(sound.Samples, Rate))
            group (sound.Key, loudness) by sound.Recipe.Kind into kind
            let quietest = kind.MinBy(sound => sound.loudness)
            let loudest = kind.MaxBy(sound => sound.loudness)
            where loudest.loudness - quietest.loudness > 3
            select $"{kind.Key}: {quietest.Key} {quietest.loudness:0.0} dB, {loudest.Key} {loudest.loudness:0.0} dB").ToList();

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

    [Theory]
    [InlineData(100, -19.1f), InlineData(250, -8.6f), InlineData(1000, 0), InlineData(4000, 1f)]
    public void Loudness_weighs_a_tone_as_the_ear_hears_it(float hertz, float decibels)
    {
        var tone = Enumerable.Range(0, Rate).Select(i => MathF.Sin(MathF.Tau * hertz * i / Rate)).ToArray();

        Assert.Equal(decibels, Loudness.Decibels(Loudness.Of(tone, Rate) / Loudness.Unweighted(tone, Rate)), 0.5f);
    }

    [Fact]
    public void A_voice_keeps_its_vowel_where_it_is_while_its_pitch_bends()
    {
        // 250 Hz, then a fourth higher at 334 Hz: the harmonic that the 1 kHz formant lifts is the fourth, then the third.
        var voice = new Instrument { Formants = [1000], Bend = [0, 0, 5, 5] };
        var samples = voice.Play(250, 0.8f, Rate, Rng.Repeatable(1));

        Assert.Equal(4, LoudestHarmonic(samples.AsSpan(Rate / 20, Rate / 5), 250));
        Assert.Equal(3, LoudestHarmonic(samples.AsSpan(Rate * 6 / 10, Rate / 5), 250 * float.Exp2(5 / 12f)));

        static int LoudestHarmonic(ReadOnlySpan<float> window, float pitch)
        {
            double[] power = new double[6];
            for (int harmonic = 1; harmonic <= power.Length; harmonic++)
            {
                double re = 0, im = 0, step = Math.Tau * harmonic * pitch / Rate;
                for (int i = 0; i < window.Length; i++)
                    (re, im) = (re + window[i] * Math.Cos(step * i), im + window[i] * Math.Sin(step * i));
                power[harmonic - 1] = re * re + im * im;
            }

            return Array.IndexOf(power, power.Max()) + 1;
        }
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
    public void Music_loops_for_half_a_minute_without_a_gap()
    {
        var music = Shipped.Value.Where(sound => sound.Recipe.Kind == "music").ToList();

        Assert.Equal(2, music.Count);
        Assert.All(music, sound =>
        {
            var seconds = sound.Samples.Chunk(Rate).ToList();
            Assert.True(sound.Recipe.Loop);
            Assert.InRange(seconds.Count, 31, 90);
            Assert.All(seconds.SkipLast(1), second => Assert.True(second.Max() > 0.02f));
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
    [InlineData("beep", "A4", 0, "roar")]
    public void A_misspelt_recipe_is_refused(string instrument, string notes, int degrees, string kind) =>
        Assert.Throws<InvalidDataException>(() =>
            new SoundRecipe { Degrees = degrees, Kind = kind, Tracks = [new Track(instrument, notes)] }.Render(Rate));
}
