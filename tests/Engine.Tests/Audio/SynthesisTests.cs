namespace Ombrix.Engine.Tests;

public sealed class SynthesisTests : EngineTest
{
    private const int Rate = 22050;

    public static TheoryData<string> Categories =>
    [
        "CommonSounds", "GameSounds", "DadovuSounds", "MiniGamesSounds", "EnvironmentSounds", "Merge2Sounds", "GameMusic", "Merge2Music",
    ];

    [Theory, MemberData(nameof(Categories))]
    public void No_shipped_sound_clips_clicks_or_stands_out(string category)
    {
        Assert.NotEmpty(SoundBank.Recipes(category));
        Assert.All(SoundBank.Recipes(category), entry =>
        {
            var samples = entry.Value.Render(Rate);
            double loudest = samples.Chunk(Rate / 10).Max(chunk => Math.Sqrt(chunk.Sum(sample => sample * sample) / (Rate / 10)));
            float steepest = samples.Zip(samples.Skip(1), (before, after) => MathF.Abs(after - before)).TakeLast(Rate / 100).Max();

            Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.9f);
            Assert.InRange(loudest, 0.035, 0.21);
            if (entry.Value.Loop)
                Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0, 1.5f * steepest + 0.002f);
            else
                Assert.InRange(MathF.Abs(samples[0]) + MathF.Abs(samples[^1]), 0, 0.002f);
        });
    }

    [Theory]
    [InlineData("GameMusic/CasualPuzzleLOOP"), InlineData("Merge2Music/TibbMusic")]
    public void Music_loops_for_half_a_minute_without_a_gap(string key)
    {
        var music = SoundBank.Find(key)!;
        var seconds = music.Render(Rate).Chunk(Rate).ToList();

        Assert.True(music.Loop);
        Assert.InRange(seconds.Count, 31, 90);
        Assert.All(seconds.SkipLast(1), second => Assert.True(second.Max() > 0.02f));
    }

    [Theory]
    [InlineData("A4", 0, 440), InlineData("C#5", 0, 554), InlineData("Bb3", 0, 233), InlineData("A4", -12, 220)]
    public void A_held_note_has_its_pitch_and_comes_after_the_rest(string note, float transpose, int hertz)
    {
        var recipe = new SoundRecipe { Step = 0.5f, Transpose = transpose, Tracks = [new Track("beep", $". | {note} -")] };
        var samples = recipe.Render(Rate);

        Assert.All(samples[..(Rate / 2)], sample => Assert.Equal(0, sample));
        Assert.InRange(Enumerable.Range(Rate / 2, Rate).Count(i => samples[i - 1] <= 0 && samples[i] > 0), hertz - 1, hertz + 1);
    }

    [Theory]
    [InlineData("beep", "H4"), InlineData("kazoo", "A4")]
    public void A_misspelt_recipe_is_refused(string instrument, string notes) =>
        Assert.Throws<InvalidDataException>(() => new SoundRecipe { Tracks = [new Track(instrument, notes)] }.Render(Rate));
}
