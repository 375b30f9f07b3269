/*
 * Builds the tutorial's nodes and the list of lectures that PlayAsync walks through, so it has to
 * run before StartTutorial. The lectures share the markers _from, _to and _area, and the first two
 * are moved to the real cells when a lecture begins.
 */
using Corvane.UI;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Tutorials;

public sealed partial class Tutorial
{
    private readonly MaskController _maskController = new();
    private readonly TutorialHand _hand = new();
    private readonly Label _descriptionText = Kit.Text("", 50);
    private readonly RectNode _from = new("From"), _to = new("To"), _area = new("Area");
    private readonly CanvasGroup _guide = new() { BlocksRaycasts = false };
    private readonly List<TutorialLecture> lectures = [];
    private RectNode _descriptionBubble = null!;
    private Image _cellImage = null!;

    protected override PanelStyle Style => PanelStyle.Bare;

    public Tutorial() => SupportBanner = true;

    protected override Node Layout()
    {
        // Replaces the field's starting value, float.MaxValue, before any hand movement reads it.
        _movementSpeed = 2.2f;
        _cellImage = _hand.Cell;
        // The first level is laid out for this: the new item lands beside its twin, and each result beside the next.
        lectures.AddRange([
            new(TutorialPart.Generator, "merge.tutorial.generator", new TutorialTask(_from, TutorialHandState.Tapping))
            {
                // The saved CurrentStep is an index into this list, and OnCellMerged and
                // OrderLecture rely on the same places, so reordering changes both.
                RectMask = _area,
            },
            MergeLecture("merge.tutorial.merge_1", CellType.Fries01),
            MergeLecture("merge.tutorial.merge_2", CellType.Fries02),
            MergeLecture("merge.tutorial.merge_3", CellType.Fries03),
        ]);
        return new RectNode("MergeTutorial").Stretch().With(
            _from, _to, _area,
            _maskController.Stretch(),
            new RectNode("Guide").Stretch().Having(_guide).With(
                _descriptionBubble = Kit.Bubble(860, 220).Named("Description").At(0, 40).Inactive()
                    .With(_descriptionText.Stretch(50, 36, 50, 28)).RectNode,
                _hand));
    }

    /// <summary>
    /// The hand jumps to the left cell, carries the item's icon to the right one and lets go.
    /// PointAtPairAsync learns which item to look for from the middle step.
    /// </summary>
    private TutorialLecture MergeLecture(string key, CellType item) => new(
        TutorialPart.Merge, key,
        new TutorialTask(_from, TutorialHandState.None, Timeout: 0.25f),
        new TutorialTask(_to, TutorialHandState.Tap, Timeout: 0.15f, item),
        new TutorialTask(_to, TutorialHandState.Untap, Timeout: 0.4f))
    {
        RectMask = _area,
    };
}
