using System.Reflection;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>A method marked with <see cref="GalleryEntryAttribute"/> in any of the game's assemblies.</summary>
internal sealed class GalleryEntry(MethodInfo method, GalleryEntryAttribute about)
{
    private const float Patience = 600f;

    public GalleryEntryAttribute About => about;

    /// <summary>The entries whose names contain any of the filters, or all of them if there are none.</summary>
    public static List<GalleryEntry> All(params string[] filters) =>
    [
        .. from file in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
           where Path.GetFileName(file).StartsWith("Ombrix.", StringComparison.Ordinal)
           from entry in Marked.Methods<GalleryEntryAttribute>(Assembly.Load(Path.GetFileNameWithoutExtension(file)))
           where filters is [] || filters.Any(filter => entry.Mark.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
           orderby entry.Mark.Name
           select new GalleryEntry(entry.Method, entry.Mark),
    ];

    public static GalleryEntry Named(string name) =>
        All(name).Find(entry => entry.About.Name == name) ?? throw new LaunchException($"there is no gallery entry '{name}'.");

    /// <summary>Calls the method and runs frames until it has finished.</summary>
    public GalleryStage SetUp(Driver driver, Action<string, Bitmap> save)
    {
        if (about is { Width: > 0, Height: > 0 })
            Screen.Resize(about.Width, about.Height);
        if (about.Game)
            driver.Host.StartGame(about.Level > 0 ? about.Level : null);

        // Steps run frames, so they are taken out of the frame in which the entry asks for them.
        Queue<(string Script, TaskCompletionSource Done)> scripts = [];
        var stage = new GalleryStage(save, script =>
        {
            var done = new TaskCompletionSource();
            scripts.Enqueue((script, done));
            return done.Task;
        });

        var task = Call(stage);
        for (float start = Time.UnscaledNow; !task.IsCompleted; driver.Frame())
        {
            if (Time.UnscaledNow - start > Patience)
                throw new DriveException($"the entry has not finished after {Patience} s");

            while (scripts.TryDequeue(out var asked))
            {
                driver.Play(Step.Parse(asked.Script, "step"));
                asked.Done.SetResult();
            }
        }

        task.GetAwaiter().GetResult();
        if (Camera.All.Count == 0 && !about.Game)
            _ = stage.Camera;
        return stage;
    }

    private async Task Call(GalleryStage stage)
    {
        object? result = method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, method.GetParameters() is [] ? [] : [stage], null);
        if (result is Task task)
        {
            await task;
            result = method.ReturnType.GetProperty("Result")?.GetValue(task);
        }

        if ((result as Node ?? (result as Component)?.Node) is { Scene: null } dormant)
            stage.Show(dormant);
    }
}
