/*
 * Lays five star sprites out on a canvas and, each frame, sets them on a tilted ring above the
 * head of the pet under the same parent. With no such pet the stars stay where they were.
 */
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet.Props;

/// <summary>The ring of stars that circles the head of the pet beside it.</summary>
public sealed class DizzyStars : View
{
    private const int Count = 5;

    private readonly Node _canvas = new("Canvas") { LocalScale = new(PetFigure.Unit) };
    private readonly SpriteRenderer[] _stars =
        [.. Enumerable.Range(0, Count).Select(_ => new SpriteRenderer("pet/fx/star") { PixelsPerUnit = 1 })];

    protected override Node Layout()
    {
        _canvas.AddRange(_stars.Select(star => star.Node));
        return new Node("Stars") { _canvas };
    }

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Node.Parent?.GetInChildren<PetFigure>() is not { } pet)
            return;

        (_canvas.Position, _canvas.Rotation) = (pet[Bone.Head].TransformPoint(new(0, 230, 0)), pet.Canvas.Rotation);
        foreach (var (index, star) in _stars.Index())
        {
            // The stars sit a fifth of a turn apart, and one turn takes 1 / 0.9, about 1.1
            // seconds.
            var (across, depth) = MathF.SinCos((Time.Now * 0.9f + (float)index / Count) * MathF.Tau);
            star.SortingOrder = pet.Group.SortingOrder;
            star.Node.LocalPosition = new(250 * across, 56 * depth + 20 * across, depth > 0 ? 4 : -4);
            // The near side, at depth -1, gets size 1.3 and the far side 0.8; a PropShown of 0
            // shrinks them to nothing.
            star.Node.LocalScale = new((1.05f - 0.25f * depth) * MathEx.Clamp01(pet.Shown.PropShown));
            star.Node.LocalAngle = 40 * across;
        }
    }
}
