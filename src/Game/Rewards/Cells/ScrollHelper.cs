/*
 * Turns an item's place in a scroll view's content into a normalised scroll position, and applies
 * it at once or over time. CentreIn finds the item's middle in the content's space, the Calculate
 * methods derive where the viewport's bottom left corner should lie, and PositionFor converts that
 * corner. The moving methods then assign the result, directly or through the frame loop in
 * MoveToItemToTargetPositionAsync.
 */
namespace Ombrix.Game.Rewards;

/// <summary>Brings a child of a scroll view into sight. Positions are normalised, with 0 at the left and the bottom.</summary>
public static class ScrollHelper
{
    public static void MoveToItemToTop(ScrollView scroll, RectNode item) =>
        scroll.NormalizedPosition = CalculateTargetScrollTopPosition(scroll, item);

    public static void MoveToItemToCenter(ScrollView scroll, RectNode item) => MoveToItemToCenter(scroll, CentreIn(scroll.Content, item));

    /// <summary>
    /// The centre must be in the content's own space, as CentreIn returns it, with the origin at
    /// the content's pivot.
    /// </summary>
    public static void MoveToItemToCenter(ScrollView scroll, Vector2 itemCenterPositionInContent) =>
        scroll.NormalizedPosition = CalculateTargetScrollCenterPosition(scroll, itemCenterPositionInContent);

    /// <summary>The position at which the item's top, or right, edge meets the viewport's.</summary>
    public static Vector2 CalculateTargetScrollTopPosition(ScrollView scroll, RectNode item) =>
        PositionFor(scroll, CentreIn(scroll.Content, item) + item.Size / 2 - scroll.Viewport.Size);

    public static Vector2 CalculateTargetScrollCenterPosition(ScrollView scroll, RectNode item) =>
        CalculateTargetScrollCenterPosition(scroll, CentreIn(scroll.Content, item));

    public static Vector2 CalculateTargetScrollCenterPosition(ScrollView scroll, Vector2 itemCenterPositionInContent) =>
        PositionFor(scroll, itemCenterPositionInContent - scroll.Viewport.Size / 2);

    public static Task MoveToItemToCenterAsync(ScrollView scroll, RectNode item, float time, CancellationToken cancellationToken) =>
        MoveToItemToCenterAsync(scroll, CentreIn(scroll.Content, item), time, cancellationToken);

    public static Task MoveToItemToCenterAsync(
        ScrollView scroll, Vector2 itemCenterPositionInContent, float time, CancellationToken cancellationToken) =>
        MoveToItemToTargetPositionAsync(
            scroll, CalculateTargetScrollCenterPosition(scroll, itemCenterPositionInContent), time, cancellationToken);

    /// <summary>
    /// With a time of zero or less the loop is skipped and the view jumps straight to the target.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task MoveToItemToTargetPositionAsync(
        ScrollView scroll, Vector2 targetPosition, float time, CancellationToken cancellationToken)
    {
        var start = scroll.NormalizedPosition;
        for (float left = time; left > 0 && scroll.Exists();)
        {
            // Asked to stop between frames, it still ends at the target.
            if (cancellationToken.IsCancellationRequested)
                break;

            left = MathF.Max(left - Time.DeltaTime, 0);
            // Interpolates from the fixed start, so the pace is even and any other scrolling
            // meanwhile is overwritten. With time 0.5 and a first frame of 0.1, left is 0.4 and
            // the view is 0.2 of the way.
            scroll.NormalizedPosition = Vector2.Lerp(start, targetPosition, MathEx.Clamp01(1 - left / time));
            await Wait.NextFrame(cancellationToken);
        }

        // Checked again because the view may have been destroyed during the last wait.
        if (scroll.Exists())
            scroll.NormalizedPosition = targetPosition;
    }

    /// <summary>
    /// Only the item's centre counts: an item partly cut off is visible while its middle lies
    /// inside the viewport.
    /// </summary>
    public static bool IsScrollItemVisibleOnTheScreen(ScrollView scroll, RectNode item) =>
        scroll.Viewport.Rect.Contains(CentreIn(scroll.Viewport, item));

    /// <summary>The middle of an item, measured in another node's space.</summary>
    public static Vector2 CentreIn(RectNode space, RectNode item) =>
        space.InverseTransformPoint(item.TransformPoint(new Vector3(item.Rect.Center, 0))).AsVector2();

    /// <param name="corner">Where the viewport's bottom left corner should lie, in the content's space.</param>
    private static Vector2 PositionFor(ScrollView scroll, Vector2 corner)
    {
        // Travel is how far the content can move; it is zero or negative on an axis where the
        // content fits the viewport.
        Vector2 travel = scroll.Content.Size - scroll.Viewport.Size, now = scroll.NormalizedPosition;
        // Adding pivot times size measures the corner from the content's bottom left. For content
        // 1000 wide with pivot 0.5, a viewport of 400 and an item centred at 100, the corner is
        // -100, which becomes 400, and 400 / 600 gives about 0.67.
        var wanted = (corner + scroll.Content.Pivot * scroll.Content.Size) / travel;
        // An axis that is disabled or has no travel keeps its current position, which also
        // discards a quotient from dividing by zero. Clamping stops items near an end from
        // scrolling past it.
        return new(
            scroll.Horizontal && travel.X > 0 ? MathEx.Clamp01(wanted.X) : now.X,
            scroll.Vertical && travel.Y > 0 ? MathEx.Clamp01(wanted.Y) : now.Y);
    }
}
