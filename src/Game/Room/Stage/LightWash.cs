namespace Ombrix.Game.Room.Stage;

/// <summary>Shows a light on flat art: the room darkens as the light weakens or turns away from it.</summary>
public sealed class LightWash(DirectionalLight light) : View
{
    private const float DarkestShade = 0.75f;

    private readonly Image _shade = new(Color.Clear) { RaycastTarget = false };

    protected override Node Layout() => new Canvas(-1000).Named("LightWash").With(_shade.Stretch());

    protected override void Update()
    {
        float facing = 0.75f + 0.25f * MathF.Cos(float.DegreesToRadians(light.Node.LocalEuler.Y));
        float darkness = Math.Clamp(1 - light.Intensity * facing, 0, 1);
        _shade.Enabled = darkness > 0;
        if (_shade.Enabled)
            _shade.Color = Color.Hex("#1a1440").WithAlpha(DarkestShade * darkness);
    }
}
