namespace Ombrix.Engine;

/// <summary>What a gallery entry sets its scene with. An entry that takes pictures itself gets no other.</summary>
/// <param name="save">Given the picture's name within the entry, which may be empty.</param>
/// <param name="play">Runs lines of a drive script.</param>
public sealed class GalleryStage(Action<string, Bitmap> save, Func<string, Task> play)
{
    public int PicturesTaken { get; private set; }

    /// <summary>Made on first use: orthographic, on a pale ground, looking at the origin with 100 screen pixels to the unit.</summary>
    public Camera Camera => field ??= Show(new Camera
    {
        IsMain = true,
        Orthographic = true,
        OrthographicSize = Screen.Height / 200f,
        Background = Color.Hex("#f3e6d4"),
        Depth = -100f,
        Node = { Position = new Vector3(0, 0, -10) },
    });

    public Node Show(Node node) => Scenes.Active.Add(node);

    public T Show<T>(T component) where T : Component
    {
        Show(component.Node);
        return component;
    }

    /// <summary>Runs steps as <c>./drive play</c> would, such as "tap Shop" or "until ShopPanel".</summary>
    public Task Play(params string[] steps) => play(string.Join('\n', steps));

    /// <summary>Takes a picture now, named ENTRY/NAME.</summary>
    public void Shot(string name = "") => Save(name, Screen.Capture(Screen.PixelScale));

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Strip(string name, float seconds, int frames = 8) => Save(name, await FilmStrip.Record(seconds, frames));

    public void Save(string name, Bitmap picture)
    {
        PicturesTaken++;
        save(name, picture);
    }
}
