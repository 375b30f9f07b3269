using System.Reflection;

namespace Ombrix.Drive;

/// <summary>Makes a static method of this tool, taking a <see cref="Driver"/> and a <see cref="Step"/>, a step of scripts.</summary>
/// <param name="usage">The verb and then its words, as the help shows them.</param>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class StepAttribute(string usage, string summary) : Attribute
{
    public string Usage { get; } = usage;
    public string Summary { get; } = summary;
}

/// <summary>The steps that scripts can use.</summary>
internal static class StepTable
{
    private static readonly Dictionary<string, (StepAttribute About, Action<Driver, Step> Run)> Steps =
        Marked.Methods<StepAttribute>(typeof(StepTable).Assembly).ToDictionary(
            step => step.Mark.Usage.Split(' ')[0], step => (step.Mark, step.Method.CreateDelegate<Action<Driver, Step>>()));

    public static string Help
    {
        get
        {
            StepAttribute[] steps =
            [
                .. Steps.Values.Select(step => step.About), new("include FILE", "the steps of another script"),
                new("launch [OPTIONS]", "go on in a new process, on the same data"),
            ];
            int width = steps.Max(about => about.Usage.Length) + 2;
            return string.Join('\n', steps.Select(about => $"  {about.Usage.PadRight(width)}{about.Summary}"));
        }
    }

    public static bool Has(string verb) => Steps.ContainsKey(verb);

    public static void Play(this Driver driver, IEnumerable<Step> steps)
    {
        foreach (var step in steps)
        {
            bool wasRunning = GameLoop.IsRunning;
            try
            {
                try
                {
                    Steps[step.Verb].Run(driver, step);
                }
                catch (GameQuitException) when (wasRunning)
                {
                    // Quitting takes a few frames after the tap that asks for it, so it can end the next step: that step stops
                    // there, and the first one after it that needs the game fails.
                }

                driver.ThrowIfErrorLogged();
            }
            catch (DriveException failure)
            {
                throw new DriveException($"{step.Place}: {step}: {failure.Message}");
            }
        }
    }
}

/// <summary>Finds the static methods that carry an attribute.</summary>
internal static class Marked
{
    public static IEnumerable<(MethodInfo Method, T Mark)> Methods<T>(Assembly assembly) where T : Attribute =>
        from type in assembly.GetTypes()
        from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        from mark in method.GetCustomAttributes<T>()
        select (method, mark);
}
