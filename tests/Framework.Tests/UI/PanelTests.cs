/*
 * Plays whole panel lifetimes in a booted application: load, show, answer, hide and unload, with
 * clicks and back-key presses sent through the engine's input. The constructor boots the
 * application and starts a module that binds the Question popup twice, once with default placement
 * and once under the System root as "top". The test class is itself the ads mediator given to
 * panels, so _bannerLocks shows how many of them currently hold the banner back. Tasks returned by
 * panels advance only while frames are stepped, which Run, Step, StepSeconds and StepUntil do.
 */
using Corvane.Ads;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using R3;
using static Corvane.UI.Panel;

namespace Corvane.Tests.UI;

public sealed class PanelTests : FrameworkTest, IAdsMediator
{
    private static readonly CancellationToken Never = CancellationToken.None;

    private readonly TestModule _module;
    /// <summary>
    /// Rises with each lock taken through TemporaryDisableBanner and falls when it is disposed, so
    /// zero means that no panel is holding the banner back.
    /// </summary>
    private readonly ReactiveProperty<int> _bannerLocks = new();

    public PanelTests()
    {
        // Bound only for panels, so other classes that ask for a mediator do not receive the test
        // class.
        Boot(container => container.BindInstance<IAdsMediator>(this).OnlyFor<Panel>());
        _module = PlayModule(container =>
        {
            container.BindPanel<Question>();
            container.BindPanel<Question>(PanelParentType.System, id: "top");
        });
    }

    bool IBannerHost.IsBannerSupported => true;

    ReactiveProperty<bool> IBannerHost.IsBannerRequired { get; } = new(true);

    /// <summary>
    /// The safe area test expects exactly this number as its offset when the banner counts.
    /// </summary>
    int IBannerHost.BannerHeight => 150;

    ReadOnlyReactiveProperty<bool> IAdsMediator.IsBannerActive { get; } = new ReactiveProperty<bool>(true);

    Observable<AdShowResult> IAdsMediator.OnBannerEvent => Observable.Empty<AdShowResult>();

    Observable<IAdsImpression> IAdsMediator.OnBannerClicked => Observable.Empty<IAdsImpression>();

    bool IAdsMediator.IsRewardedVideoReady => false;

    bool IAdsMediator.IsInterVideoReady => false;

    double? IAdsMediator.RewardedVideoEcpm => null;

    double? IAdsMediator.InterstitialEcpm => null;

    Color IAdsMediator.BannerBackgroundColor => Color.White;

    Color IAdsMediator.BannerCloseColor => Color.White;

    Task IAdsMediator.InitializationTask => Task.CompletedTask;

    /// <summary>
    /// Index 0 is the binding without an id, which the constructor makes first.
    /// </summary>
    private IPanel<Question> Lower => _module.Container.ResolveOwn<IPanel<Question>>()[0];

    private IPanel<Question> Upper => _module.Container.Resolve<IPanel<Question>>("top");

    [Fact]
    public void A_popup_springs_in_answers_a_click_and_is_then_unloaded()
    {
        var popup = Load(Lower);
        var states = popup.State.ToLiveList();
        var answer = popup.ShowAndWaitForResultAsync(Never);
        var card = popup.Node.FindDeep("Dialog")!;
        Step(2);
        // Two frames in, the card must be visibly smaller than full size, which shows that it
        // springs and does not simply appear.
        Assert.InRange(card.LossyScale.X, 0.6f, 0.9f);
        AwaitPanel<Question>();
        Assert.Equal(1, card.LossyScale.X, 0.001f);
        // The type array is created before the measurement, because building it in the call would
        // itself allocate and spoil the count.
        var (panels, popups) = (Get<PanelHelper>(), new[] { typeof(Popup) });
        panels.IsAnyPopupShown(); // The first question fills the runtime's caches of the types.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var asked = (panels.IsPopupShown(typeof(Popup)), panels.IsAnyPopupShown(popups), panels.IsAnyPopupShown());
        Assert.Equal((true, false, true, 0L), (asked.Item1, asked.Item2, asked.Item3, GC.GetAllocatedBytesForCurrentThread() - before));
        // The types passed in are left out of the question. The open Question is a Popup, so
        // leaving out Popup finds nothing, while leaving out ErrorPanel still finds it.
        Assert.Equal((false, true), (panels.IsAnyPopupShown(typeof(Popup)), panels.IsAnyPopupShown(typeof(ErrorPanel))));

        Click(popup, "Yes");

        Assert.Equal(Popup.Result.Ok, Run(answer));
        Assert.Equal([PanelState.Hide, PanelState.Showing, PanelState.Show, PanelState.Hiding, PanelState.Hide], states);
        Assert.Equal(PanelLoaderState.Unloaded, Lower.State.CurrentValue);
        // The loader reports Unloaded as soon as the answer has arrived, but the node is checked
        // for destruction only two frames later.
        Step(2);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_back_key_and_the_pointer_reach_only_the_top_popup_and_the_banner_waits_for_both()
    {
        Question lower = Load(Lower), upper = Load(Upper);
        var (lowerAnswer, upperAnswer) = (lower.ShowAndWaitForResultAsync(Never), upper.ShowAndWaitForResultAsync(Never));
        StepSeconds(0.5f);
        // A point in the corner, away from the dialog, already hits the upper popup, so nothing
        // beneath it can be touched.
        Assert.True(EventSystem.Raycast(new Vector2(5, 5))?.Node.IsChildOf(upper));

        PressKey(Key.Escape);
        Assert.Equal(Popup.Result.Close, Run(upperAnswer));
        // Two open popups held two locks; closing the upper one releases its own and leaves the
        // lower one waiting.
        Assert.Equal((false, 1), (lowerAnswer.IsCompleted, _bannerLocks.Value));

        Click(lower, "Close");
        Assert.Equal((Popup.Result.Close, 0), (Run(lowerAnswer), _bannerLocks.Value));
    }

    [Fact]
    public void A_tap_begun_before_a_popup_is_seen_goes_to_what_it_was_aimed_at()
    {
        int roomTaps = 0;
        var room = new Button().With(new Image(Color.White).Sized(300));
        room.OnClick(() => roomTaps++);
        Scenes.Active.Add(new Canvas().With(room));
        var popup = Load(Lower);
        var ready = new TaskCompletionSource();
        // Holds the popup in its initialisation until the test completes the task, which gives a
        // period where it has been asked for but is not yet seen.
        popup.AddInitializer(_ => ready.Task);
        var answer = popup.ShowAndWaitForResultAsync(Never);
        // The screen point is kept because the later taps must land on the same place whatever
        // lies over it.
        var at = ScreenPointOf(room);

        Step(3);
        // The first tap reaches the room while the popup is still initialising, so the count is 1.
        Click(at);
        // This press begins before the popup is seen and is released after it has opened. It still
        // belongs to the room button, which brings the count to 2.
        PressPointer(at);
        ready.SetResult();
        StepSeconds(0.5f);
        ReleasePointer();
        Assert.Equal((2, PanelState.Show), (roomTaps, popup.State.CurrentValue));

        // With the popup open the same point no longer reaches the room, so the count stays at 2.
        Click(at);
        Click(popup, "Yes");
        Assert.Equal((2, Popup.Result.Ok), (roomTaps, Run(answer)));
    }

    [Fact]
    public void Overlapping_shows_and_hides_all_come_to_rest()
    {
        var popup = Load(Lower);
        // Both hides are requested while the show is still running, and all three tasks must
        // complete without an exception.
        Task show = popup.ShowAsync(Never), hide = popup.HideAsync(Never), secondHide = popup.HideAsync(Never);
        StepUntil(() => popup.State.CurrentValue != PanelState.Showing);
        Run(Task.WhenAll(show, hide, secondHide));
        // Two hide requests must share one tear-down; a count of 2 would mean that the panel was
        // cleaned up twice.
        Assert.Equal((PanelState.Hide, 1), (popup.State.CurrentValue, popup.TearDowns));

        popup = Load(Lower);
        Run(popup.ShowAsync(Never));
        hide = popup.HideAsync(Never);
        // The opposite order behaves differently: a show requested during a hide is cancelled, and
        // the hide carries on to its end.
        Assert.ThrowsAny<OperationCanceledException>(() => Run(popup.ShowAsync(Never)));
        Run(hide);
        Assert.Equal((PanelState.Hide, 1), (popup.State.CurrentValue, popup.TearDowns));
    }

    [Fact]
    public void What_ends_with_a_hide_waits_for_one_that_completes()
    {
        var popup = new Question();
        // Placed in the scene by hand and not through a loader, so the same popup can be shown
        // again after it has hidden.
        Scenes.Active.Add(new Canvas().With(popup.Inactive()));
        Run(popup.ShowAsync(Never));
        int ended = 0;
        popup.AddToHideDisposers(Disposable.Create(() => ended++));
        using (var impatience = new CancellationTokenSource())
        {
            var hide = popup.HideAsync(impatience.Token);
            // Cancelled without a frame in between, so the hide is interrupted before its
            // animation can finish.
            impatience.Cancel();
            Assert.ThrowsAny<OperationCanceledException>(() => Run(hide));
        }

        // The cancelled hide still leaves the state at Hide, but the disposers are kept because
        // that hide did not complete.
        Assert.Equal((PanelState.Hide, 0), (popup.State.CurrentValue, ended));
        Run(popup.ShowAsync(Never));
        popup.AddToHideDisposers(Disposable.Create(() => ended++));
        Run(popup.HideAsync(Never));
        // The completed hide releases the disposable left over from the first show together with
        // the one added for the second.
        Assert.Equal(2, ended);
    }

    [Fact]
    public void A_failed_initialiser_reaches_the_caller_and_leaves_a_panel_that_can_be_closed()
    {
        var popup = Load(Lower);
        popup.AddInitializer(_ => throw new IOException());

        // The caller gets the initialiser's own exception type, not a wrapped one.
        Assert.Throws<IOException>(() => Run(popup.ShowAsync(Never)));
        StepSeconds(0.5f);
        // The panel is on screen despite the failure, and its close button must work or the user
        // would be stuck behind it.
        Click(popup, "Close");

        StepUntil(() => !Lower.IsShowing(), maxSeconds: 1);
    }

    [Fact]
    public void A_caller_may_show_a_scene_panel_again_the_moment_it_has_its_answer()
    {
        var popup = new Question();
        Get<RectNode>(BaseApp.GamePopupsRootId).Add(popup);
        // The popup was not made by a loader, so its dependencies have to be injected here before
        // it is shown.
        _module.Container.InjectTree(popup);
        var loader = _module.Container.Inject(new PanelLoaderFromScene<Question>(popup));
        loader.Initialize();

        var twice = AskTwiceAsync();
        Click(AwaitPanel<Question>(), "Yes");
        Click(AwaitPanel<Question>(), "Yes");

        Assert.Equal(Popup.Result.Ok, Run(twice, maxSeconds: 2));
        // A scene panel is only deactivated when it has been used, which is what allows the same
        // instance to be loaded again.
        Assert.False(popup.IsDestroyed || popup.Node.ActiveSelf);

        // The second load starts in the continuation of the first answer, with no frame stepped by
        // the test in between, so it meets the loader as early as a caller can.
        async Task<Popup.Result> AskTwiceAsync()
        {
            await (await loader.LoadPanelAsync(Never)).ShowAndWaitForResultAsync(Never);
            return await (await loader.LoadPanelAsync(Never)).ShowAndWaitForResultAsync(Never);
        }
    }

    [Fact]
    public void A_popup_left_open_ends_with_its_module()
    {
        var answer = Load(Lower).ShowAndWaitForResultAsync(Never);
        AwaitPanel<Question>();

        // Nobody answers the popup, so finishing the module has to cancel the waiting task, remove
        // the panel and release its banner lock.
        Run(_module.Finish());
        PlayModule();

        Assert.True(answer.IsCanceled);
        Assert.Empty(Get<PanelHelper>().Panels);
        Assert.Equal(0, _bannerLocks.Value);
    }

    [Fact]
    public void A_waiting_caller_is_let_go_when_its_popup_is_destroyed_under_it()
    {
        var popup = new Question();
        Get<RectNode>(BaseApp.GamePopupsRootId).Add(popup);
        _module.Container.InjectTree(popup);
        var answer = popup.ShowAndWaitForResultAsync(Never);
        StepSeconds(0.5f);

        // Destroying the node bypasses the normal hide, so the waiting task can end only through
        // cancellation.
        popup.Node.Destroy();
        Step(2);

        Assert.True(answer.IsCanceled);
    }

    [Fact]
    public void Delayed_close_buttons_hold_the_back_key_until_they_have_faded_in()
    {
        var popup = Load(Lower);
        Run(popup.ShowAsync(Never));
        var graphic = popup.CloseButtons[0].Node.GetInChildren<Graphic>()!;
        // A value other than 1 shows that the fade returns to the graphic's own alpha and not to
        // full opacity.
        graphic.Alpha = 0.5f;
        var delay = popup.ShowCloseButtonsAfterAsync(2, Never);
        Assert.Equal((0f, false), (graphic.Alpha, popup.CloseButtons[0].Interactable));
        // The key and the click both come during the delay and must be dropped, not remembered for
        // later.
        PressKey(Key.Escape);
        Click(popup, "Close");
        // Just past the 2 second delay the fade has begun but not ended, so the alpha lies between
        // 0 and 0.5 and the popup is still open.
        StepSeconds(2.05f);
        Assert.Equal(PanelState.Show, popup.State.CurrentValue);
        Assert.InRange(graphic.Alpha, 0.05f, 0.45f);

        // Together with the time already stepped this allows at most 2.4 seconds for the delay and
        // the fade.
        Run(delay, maxSeconds: 0.35f);
        Assert.Equal((0.5f, true), (graphic.Alpha, popup.CloseButtons[0].Interactable));
        PressKey(Key.Escape);
        StepUntil(() => !Lower.IsShowing(), maxSeconds: 1);
    }

    [Fact]
    public void The_back_key_passes_over_a_game_in_the_background_and_a_panel_destroyed_while_shown()
    {
        var lower = Load(Lower);
        var answer = lower.ShowAndWaitForResultAsync(Never);
        var upper = new Question();
        Get<RectNode>(BaseApp.GamePopupsRootId).Add(upper);
        _module.Container.InjectTree(upper);
        Run(upper.ShowAsync(Never));

        // The key is pressed while the application is paused, and it must neither act at once nor
        // take effect after the resume.
        App.SetPaused(true);
        PressKey(Key.Escape);
        App.SetPaused(false);
        Step(2);
        Assert.Equal(PanelState.Show, upper.State.CurrentValue);

        // The upper popup disappears without hiding, so the next key press has to pass over its
        // remains and reach the lower one.
        upper.Node.Destroy();
        Step(2);
        PressKey(Key.Escape);
        Assert.Equal(Popup.Result.Close, Run(answer));
    }

    /// <summary>
    /// Null stands for a panel that sets no handling at all, which has to behave like Ignore; only
    /// Block keeps the key from the popup beneath.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(BackButtonHandle.Ignore, true)]
    [InlineData(BackButtonHandle.Block, false)]
    public void A_panel_that_leaves_the_back_key_alone_lets_it_through_and_one_that_blocks_keeps_it(
        BackButtonHandle? handle, bool reachesBeneath)
    {
        var answer = Load(Lower).ShowAndWaitForResultAsync(Never);
        // The property is left unassigned for null, so that case tests the panel's own default and
        // not a value chosen here.
        var upper = handle is { } set ? new Bare { Handle = set } : new Bare();
        Get<RectNode>(BaseApp.GamePopupsRootId).Add(upper);
        _module.Container.InjectTree(upper);
        Run(upper.ShowAsync(Never));

        PressKey(Key.Escape);
        // Long enough for the popup beneath to hide and give its answer if the key reached it. The
        // upper panel stays shown in each of the cases.
        StepSeconds(1);
        Assert.Equal((reachesBeneath, PanelState.Show), (answer.IsCompleted, upper.State.CurrentValue));
    }

    [Fact]
    public void A_load_that_is_cancelled_or_fails_can_be_tried_again()
    {
        var loader = _module.Container.Inject(new PanelLoaderFromAddressables<Question>(new("remote"), options: PanelOptions.AsyncLoad));
        // Nothing is registered under this key yet, so the first load fails, and the same loader
        // is used again after the registration.
        Assert.Throws<InvalidOperationException>(() => Load(loader));
        // Taking the errors also empties the log, so the later check for a single error sees only
        // its own failure.
        Assert.Contains("Invalid asset reference: remote", Assert.Single(TakeErrors()).Text);

        // The download size makes the load last longer than the 0.2 seconds after which the token
        // is cancelled.
        Templates.Register("remote", () => new Question(), downloadSize: 4_000_000);
        using var impatience = new CancellationTokenSource();
        impatience.CancelAfterSeconds(0.2f);
        Assert.ThrowsAny<OperationCanceledException>(() => Run(loader.LoadPanelAsync(impatience.Token)));

        Assert.NotNull(Load(loader));
        loader.UnloadPanel();
        // The failed, the cancelled and the successful load must together leave no use of the
        // asset behind.
        Assert.Equal(0, Assets.UseCount("remote"));

        Assets.Register("damaged", () => throw new IOException("unreadable"));
        var damaged = _module.Container.Inject(new PanelLoaderFromAddressables<Question>(new("damaged")));
        var failure = Assert.Throws<InvalidOperationException>(() => Load(damaged));
        // The exception names the panel type, the kind of source and the key, and the loader is
        // back at Unloaded.
        Assert.Equal(
            ("Failed to load panel Question from (Addressables) damaged", PanelLoaderState.Unloaded),
            (failure.Message, damaged.State.CurrentValue));
        Assert.Contains("LoadSync Loading panel exception: unreadable", Assert.Single(TakeErrors()).Text);
    }

    [Fact]
    public void Nested_spinner_requests_show_one_spinner_and_hold_the_back_key_until_both_end()
    {
        var spinner = Get<FullscreenSpinner>();
        // A request with a token that is already cancelled must not count as open, or the two
        // disposals below would not be enough to end the spinner.
        Assert.ThrowsAny<OperationCanceledException>(() => Run(spinner.ShowAsDisposableAsync(new CancellationToken(true))));
        IDisposable first = Run(spinner.ShowAsDisposableAsync(Never)), second = Run(spinner.ShowAsDisposableAsync(Never));
        // Both requests get the same object, so each disposal ends one request and the second call
        // is not a repeat without effect.
        Assert.Same(first, second);
        first.Dispose();
        // One request is still open, so the key must neither close the spinner nor open the exit
        // popup.
        PressKey(Key.Escape);
        Assert.IsType<SpinnerPanel>(Assert.Single(Get<PanelHelper>().Panels));

        second.Dispose();
        // With the last request gone the key is free again and opens the exit popup, which is then
        // the only panel.
        PressKey(Key.Escape);
        Assert.IsType<ExitPopup>(Assert.Single(Get<PanelHelper>().Panels));
    }

    [Fact]
    public void A_spinner_request_whose_panel_fails_to_load_gives_the_back_key_back()
    {
        // A loader whose template throws takes every place in the system view, so the spinner has
        // no working panel to fall back on.
        var broken = _module.Container.Inject(
            new PanelLoaderFromTemplate<Panel>(() => throw new InvalidDataException("no spinner"), PanelParentType.Overlay));
        var spinner = new FullscreenSpinner(
            new SystemView(broken, broken, broken, broken, broken), Get<IPlatformNavigationStack>(), CoreLogger.Instance);
        // Loading in advance completes without an exception although the template fails; the
        // failure reaches the caller only on the request to show.
        Run(spinner.LoadAsync(Never));
        Assert.Throws<InvalidDataException>(() => Run(spinner.ShowAsDisposableAsync(Never)));
        TakeErrors();

        // If the failed request had kept its hold on the back key, no exit popup would appear.
        PressKey(Key.Escape);
        Assert.IsType<ExitPopup>(Assert.Single(Get<PanelHelper>().Panels));
    }

    [Fact]
    public void Retrying_without_a_connection_keeps_the_error_up()
    {
        Phone.Settings.Offline = true;
        StepSeconds(1);
        var answer = Load(Get<IPanel<ErrorPanel>>()).ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, Never);
        Click(AwaitPanel<ErrorPanel>(), "Retry");
        // After more than a second the answer is still open, so a retry without a connection does
        // not end the panel.
        StepSeconds(1.1f);
        Assert.False(answer.IsCompleted);

        Phone.Settings.Offline = false;
        // The panel is still up and takes a second click, which succeeds now that the phone is
        // online.
        Click(AwaitPanel<ErrorPanel>(), "Retry");
        Assert.Equal(ErrorPanel.Result.Retry, Run(answer, maxSeconds: 1));
    }

    [Fact]
    public void A_failure_is_retried_at_once_and_an_unknown_kind_shows_the_first_model()
    {
        // Offline is left on for the whole test, so the quick retry shows that this kind of error
        // does not wait for a connection.
        Phone.Settings.Offline = true;
        StepSeconds(1);
        var loader = Get<IPanel<ErrorPanel>>();
        var failed = Load(loader).ShowAndWaitForResultAsync(ErrorPanel.ErrorType.Failed, Never);
        var panel = AwaitPanel<ErrorPanel>();
        string wrong = Strings.Get(ErrorPanel.SomethingWentWrongKey);
        // The same text stands in two labels of the panel, so a count of 1 would mean that one of
        // them was filled from another key.
        Assert.Equal(2, panel.Node.GetAllInChildren<Label>().Count(label => label.Text == wrong));
        Click(panel, "Retry");
        Assert.Equal(ErrorPanel.Result.Retry, Run(failed, maxSeconds: 1));

        // The cast value has no model, which is logged as an error, yet the panel still opens and
        // can be answered.
        var unknown = Load(loader).ShowAndWaitForResultAsync((ErrorPanel.ErrorType)7, Never);
        Assert.Contains("Error type 7 not found", Assert.Single(TakeErrors()).Text);
        Click(AwaitPanel<ErrorPanel>(), "Retry");
        Assert.Equal(ErrorPanel.Result.Retry, Run(unknown, maxSeconds: 1));
    }

    [Fact]
    public void An_error_panel_shown_again_acts_once_on_each_click()
    {
        var panel = new CountingErrorPanel();
        Scenes.Active.Add(new Canvas().With(panel.Inactive()));
        _module.Container.InjectTree(panel);
        for (int show = 0; show < 2; show++)
        {
            var answer = panel.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.Failed, Never);
            StepSeconds(0.5f);
            Click(panel, "Retry");
            Assert.Equal(ErrorPanel.Result.Retry, Run(answer, maxSeconds: 1));
        }

        // Two shows with one click each give 2. A click handler left over from the first show
        // would make it 3.
        Assert.Equal(2, panel.Actions);
    }

    [Fact]
    public void An_information_popup_keeps_the_keys_it_was_not_given_and_remembers_those_it_was()
    {
        var info = Load(Get<IPanel<InfoPanel>>(BaseApp.InfoPanelId));
        // Reads the labels anew at each call, so the same helper checks the texts before and after
        // the update.
        string[] Texts() => [.. new[] { "Title", "Message", "Ok" }.Select(name => info.Node.FindDeep(name)!.GetInChildren<Label>()!.Text)];
        // Only the message is given a key that counts, so the title and the button keep their
        // default texts.
        var answer = info.ShowAndWaitForResultAsync(new InfoPanel.Args("", ErrorPanel.NoInternetKey, null), Never);
        StepSeconds(0.5f);
        Assert.Equal([Strings.Get("info.title"), Strings.Get(ErrorPanel.NoInternetKey), Strings.Get(ErrorPanel.OkButtonKey)], Texts());

        // Only the button changes here; the message stays at the key given with the show, not at
        // the popup's default.
        info.UpdateArguments(new InfoPanel.Args(null, null, ErrorPanel.RetryKey));
        Assert.Equal([Strings.Get("info.title"), Strings.Get(ErrorPanel.NoInternetKey), Strings.Get(ErrorPanel.RetryKey)], Texts());
        Click(info, "Ok");
        Assert.Equal(Popup.Result.Ok, Run(answer));
    }

    /// <summary>
    /// The offset equals the banner height of 150 only when ads are enabled and a mediator is
    /// bound; lacking either gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 150), InlineData(true, true, 0), InlineData(false, false, 0)]
    public void A_safe_area_keeps_above_the_banner_only_while_ads_run_under_a_mediator(bool adsDisabled, bool hasMediator, int offset)
    {
        using var container = new Container();
        // Registering a single provider is what turns the ads off in this test, and an empty list
        // leaves them on.
        container.BindInstance(new Corvane.Economy.NoAdsHelper(adsDisabled ? [new Corvane.Economy.NoAdsWalletProvider()] : []));
        // The mediator is left unbound in one case, so the safe area has to be injectable without
        // it.
        if (hasMediator)
            container.BindInstance<IAdsMediator>(this);
        var area = new BannerSafeArea();
        container.InjectTree(new RectNode().Having(area));

        Assert.Equal(offset, area.BottomOffset);
    }

    IDisposable IBannerHost.TemporaryDisableBanner() => new DisposableCounter(_bannerLocks);

    void IAdsMediator.RefreshBanner()
    {
    }

    /// <summary>
    /// Loading and showing ads throws, so a panel test that strays into an ad flow fails instead of
    /// passing on an invented result.
    /// </summary>
    Task<AdLoadResult> IAdsMediator.LoadRewardVideoAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

    Task<AdLoadResult> IAdsMediator.LoadInterVideoAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

    Task<AdShowResult> IAdsMediator.ShowRewardedVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) => throw new NotSupportedException();

    Task<AdShowResult> IAdsMediator.ShowInterVideoAsync(
        string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
        CancellationToken cancellationToken) => throw new NotSupportedException();

    /// <summary>
    /// Loads to completion before returning, so callers receive a panel that is ready but not yet
    /// shown.
    /// </summary>
    private static T Load<T>(IPanel<T> loader) where T : Panel => Run(loader.LoadPanelAsync(Never));

    /// <summary>
    /// Counts how often the button action runs before passing it on, since the answer alone would
    /// not reveal an action that ran twice.
    /// </summary>
    private sealed class CountingErrorPanel : ErrorPanel
    {
        public int Actions { get; private set; }

        protected override void OnAction()
        {
            Actions++;
            base.OnAction();
        }
    }

    // With no handling set, as a template that says nothing about the back key.
    private sealed class Bare : Panel
    {
        /// <summary>
        /// Can be set only on creation; leaving it out keeps the value from the base class, which
        /// one of the back-key cases depends on.
        /// </summary>
        public BackButtonHandle Handle { init => HandleBackButtonClick = value; }

        protected override Node Layout() => Kit.Dialog("quiet");
    }

    private sealed class Question : Popup
    {
        private readonly Button _yes = Kit.Button("Yes", "ok");

        /// <summary>
        /// The back key hides this popup, and the tests expect that to give the answer Close.
        /// </summary>
        public Question() => HandleBackButtonClick = BackButtonHandle.Hide;

        /// <summary>
        /// Never reset, so it counts the tear-downs of this one instance over its whole life.
        /// </summary>
        public int TearDowns { get; private set; }

        protected override Node Layout() => Kit.Dialog("oops", _yes);

        protected override void Initialize()
        {
            base.Initialize();
            // The click handler is dropped with each completed hide. Without that, a popup shown
            // twice would answer one click twice.
            _yes.OnClick(Ok).AddTo(HideDisposers);
        }

        protected override void DeInitialize()
        {
            base.DeInitialize();
            TearDowns++;
        }
    }
}
