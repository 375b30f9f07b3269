/*
 * One pass over the sound bank renders and measures the recipes whose key matches the filter,
 * printing each row as it goes and collecting the results in two lists. The summaries after the
 * table read only those lists, so a filter narrows them as well. A filter that matches nothing
 * still ends with exit code 0, after the table's heading and a count of 0 of 0.
 */
using System.Globalization;
using Ombrix.Desktop;
using Ombrix.Engine;

namespace Ombrix.Drive;

/// <summary>
/// Renders every shipped sound and prints how it measures, then the spread of momentary loudness within each kind and the sounds
/// that end while they still ring. With <c>--wav DIR</c> it writes each sound there as a WAV file too.
/// </summary>
internal static class SoundsCommand
{
    public static int Run(Arguments arguments)
    {
        string? folder = arguments.Value("--wav");
        string filter = arguments.Next() ?? "";
        arguments.End();
        // The interpolated strings below format with the current culture, so this must come before
        // the first print to keep a decimal point in the figures.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var measured = new List<(string Key, SoundRecipe Recipe, SoundMeasure Measure)>();
        // Samples are held past the loop for music alone, since the energy shares further down
        // need the whole signal and not just its measure.
        var musics = new List<(string Key, SoundRecipe Recipe, float[] Samples)>();
        Print($"{"sound",-46} {"kind",-8} {"seconds",7} {"peak",6} {"offset",8} {"end dB",7} {"plain dB",8} {"LKFS",6}");
        foreach (var category in SoundBank.Categories)
            foreach (var (name, recipe) in SoundBank.Recipes(category))
            {
                string key = $"{category}/{name}";
                // Matches anywhere in "category/name", case included; the empty default is
                // contained in every key, so all sounds pass.
                if (!key.Contains(filter, StringComparison.Ordinal))
                    continue;

                var samples = recipe.Render(AudioClip.SampleRate);
                var measure = SoundMeasure.Of(recipe, samples, AudioClip.SampleRate);
                measured.Add((key, recipe, measure));
                if (recipe.Kind == "music")
                    musics.Add((key, recipe, samples));
                Print($"{key,-46} {recipe.Kind,-8} {recipe.Seconds,7:0.00} {measure.Peak,6:0.000} {measure.Offset,8:0.00000} " +
                      $"{measure.Tail,7:0.0} {measure.Plain,8:0.0} {measure.Weighted,6:0.0}");
                // A dot joins the name here, as the key's slash would be read as a subfolder.
                if (folder is not null)
                    Wav.Write(Path.Combine(folder, $"{category}.{name}.wav"), samples, AudioClip.SampleRate);
            }

        Print("");
        foreach (var kind in measured.GroupBy(sound => sound.Recipe.Kind))
        {
            // A group holds at least one sound, so neither search runs on an empty sequence; a
            // kind with a single sound names it twice, 0.0 dB apart.
            var quietest = kind.MinBy(sound => sound.Measure.Weighted);
            var loudest = kind.MaxBy(sound => sound.Measure.Weighted);
            float apart = loudest.Measure.Weighted - quietest.Measure.Weighted;
            Print($"{kind.Key,-8} {kind.Count(),3} sounds, {apart,4:0.0} dB apart in LKFS: " +
                  $"{quietest.Key} {quietest.Measure.Weighted:0.0} to {loudest.Key} {loudest.Measure.Weighted:0.0}");
        }

        foreach (var (key, _, samples) in musics)
            Print($"{key}: energy above 2 kHz {Loudness.ShareAbove(samples, AudioClip.SampleRate, 2000):0.0} dB, " +
                  $"above 9 kHz {Loudness.ShareAbove(samples, AudioClip.SampleRate, 9000):0.0} dB, against the whole");

        var ringing = measured.Where(sound => sound.Measure.Tail > SoundMeasure.QuietTail).ToList();
        var ending = measured.Where(sound => !sound.Recipe.Loop).ToList();
        // The count is checked before the loudest tail is sought, because Max throws on an empty
        // sequence, as when the filter leaves only loops.
        Print($"{ringing.Count} of {ending.Count} sounds that end are louder than {SoundMeasure.QuietTail} dB, against their loudest " +
              $"{Loudness.TailWindow * 1000:0} ms, as their last {SoundRecipe.FadeOut * 1000:0} ms fade starts" +
              (ending.Count > 0 ? $"; the loudest is {ending.Max(sound => sound.Measure.Tail):0.0} dB" : ""));
        ringing.ForEach(sound => Print($"  {sound.Key} {sound.Measure.Tail:0.0}"));
        return 0;
    }

    private static void Print(string line) => Console.WriteLine(line);
}
