/*
 * Tests the HUD's bookkeeping of its buttons on a small canvas with three slots, all in the left
 * group and all sliding out to the left. Buttons are hidden and shown by group, by type, or by
 * both with exclusions, and the checks read the visible flag and how far a slot's content has
 * moved. Two further tests cover the target that coins fly to and the marks of the level ruler.
 */
using Corvane.Common;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Level;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tests.Room;

public sealed class HudTests : EngineTest
{
    private readonly UIManager _hud = new();

    /// <summary>
    /// Runs anew for each test case, since xUnit makes a new instance each time, so no hidden
    /// button carries over.
    /// </summary>
    public HudTests()
    {
        var canvas = new Canvas(0).Having(_hud).With(Slot(ButtonType.DailyQuest), Slot(ButtonType.Photo), Slot(ButtonType.CoinPanel));
        _hud.Collect(canvas);
        Scenes.Active.Add(canvas);
        Step();
    }

    [Fact]
    public void A_button_hidden_twice_is_back_after_one_show()
    {
        // DailyQuest is hidden by its group and then by its type. Hides are not counted, so the
        // single show below brings it back.
        _hud.HideScreenButtons([ButtonsGroupType.Left], excludedButtons: [ButtonType.Photo]);
        _hud.HideScreenButtons([], [ButtonType.DailyQuest]);
        StepSeconds(0.3f);
        Assert.Equal((-400, 0), (Offset(ButtonType.DailyQuest).X, Offset(ButtonType.Photo).X));
        Assert.False(_hud.IsScreenButtonVisible(ButtonType.DailyQuest));

        _hud.ShowScreenButtons([ButtonsGroupType.Left]);
        StepSeconds(0.4f);
        Assert.Equal(Vector2.Zero, Offset(ButtonType.DailyQuest));
        Assert.True(_hud.IsScreenButtonVisible(ButtonType.DailyQuest));
    }

    [Fact]
    public void An_excluded_type_is_taken_out_of_the_callers_own_list_of_buttons_once()
    {
        List<ButtonType> buttons = [ButtonType.DailyQuest, ButtonType.Photo, ButtonType.Photo];
        _hud.HideScreenButtons([], buttons, [ButtonType.Photo]);
        StepSeconds(0.3f);

        // One exclusion removes one entry: of the two Photos one stays in the list, and so Photo
        // is still hidden.
        Assert.Equal([ButtonType.DailyQuest, ButtonType.Photo], buttons);
        Assert.False(_hud.IsScreenButtonVisible(ButtonType.Photo));
    }

    [Fact]
    public void An_excluded_type_spares_one_record_of_a_group_that_holds_it_twice()
    {
        var second = Slot(ButtonType.Photo);
        _hud.AddScreenButton(second);
        Assert.Equal(
            [ButtonType.DailyQuest, ButtonType.Photo, ButtonType.CoinPanel, ButtonType.Photo],
            _hud.GetButtonTypesByGroupType(ButtonsGroupType.Left));

        // Photo is in the group twice, so one record is left to hide. CoinPanel is named by the
        // group and by the list; it stays visible only because the exclusion is taken from both.
        _hud.HideScreenButtons([ButtonsGroupType.Left], [ButtonType.CoinPanel], excludedButtons: [ButtonType.Photo, ButtonType.CoinPanel]);
        Assert.Equal(
            [false, false, true],
            new[] { ButtonType.Photo, ButtonType.DailyQuest, ButtonType.CoinPanel }.Select(_hud.IsScreenButtonVisible));
    }

    [Fact]
    public void A_hide_wins_over_a_waiting_show_and_over_a_jump()
    {
        _hud.SetScreenButtonVisibility(false, ButtonType.Photo);
        _hud.SetScreenButtonVisibility(true, ButtonType.Photo);
        _hud.ScreenButton(ButtonType.DailyQuest)!.ScreenButtonAnimator!.JumpAnimationAsync(ButtonType.DailyQuest, 3, default).Forget();
        Step();
        // The show is still waiting behind the first hide when this second hide arrives, and the
        // hide has to win.
        _hud.SetScreenButtonVisibility(false, ButtonType.Photo);
        StepSeconds(0.3f);
        // Confirms that the jump is still in the air, so the hide below really interrupts it and
        // must also bring y back to 0.
        Assert.NotEqual(0, Offset(ButtonType.DailyQuest).Y);

        _hud.SetScreenButtonVisibility(false, ButtonType.DailyQuest);
        StepSeconds(3);
        Assert.All([ButtonType.Photo, ButtonType.DailyQuest], type => Assert.Equal(new Vector2(-400, 0), Offset(type)));
    }

    [Fact]
    public void Coins_fly_to_a_popups_counter_only_while_it_exists()
    {
        var counter = _hud.CustomCoinsTargetObjects = Scenes.Active.Add(new CanvasGroup());
        Assert.Same(counter, _hud.GetRewardTargetCanvasGroupByType(RewardType.Coin));

        // Once the popup's counter is destroyed, the lookup falls back to the coin panel without
        // anyone clearing the property.
        counter.Node.DestroyNow();
        Assert.Same(_hud.ScreenButton(ButtonType.CoinPanel)!.CanvasGroup, _hud.GetRewardTargetCanvasGroupByType(RewardType.Coin));
    }

    /// <summary>
    /// Marks stand 5 apart: levels 14 and 15 give 0, 5, 10, level 16 gives 4, 9, 14 and level 17
    /// gives 3, 8, 13.
    /// </summary>
    [Theory]
    [InlineData(14, 0), InlineData(15, 0), InlineData(16, 4), InlineData(17, 3)]
    public void The_rulers_large_marks_slide_once_the_pet_has_outgrown_it(int level, int first) =>
        Assert.Equal([first, first + 5, first + 10], DadovuLevelPanel.LargeMarks(level));

    private static MainScreenButton Slot(ButtonType type) =>
        MainScreenButton.Around(new Image(Color.White), type, ButtonsGroupType.Left, AnimationType.slideToLeft);

    /// <summary>
    /// Only the Content child slides, so the offset is read from it and not from the slot.
    /// </summary>
    private Vector2 Offset(ButtonType type) => ((RectNode)_hud.ScreenButton(type)!.Node.Find("Content")!).AnchoredPosition;
}
