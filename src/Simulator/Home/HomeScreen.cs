/*
 * Keeps the home screen current and takes the player back to the game. Refresh runs when the
 * screen is enabled and then about four times a second, setting the clock, the widget's countdown
 * and bar, and rebuilding the tray when the due notifications change. Each way back goes through a
 * button from EntersGame, which ends in the enterGame callback given by the opener.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

/// <summary>The phone's home screen: the time, the game's widget, the notifications that are due, and the game's icon.</summary>
internal sealed partial class HomeScreen(SimulatedPhone phone, Action enterGame) : View
{
    private IReadOnlyList<PostedNotification> _shown = [];
    private DateTime _refreshed;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        // The absolute difference matters when the clock is set back: an hour back gives minus one
        // hour, which would otherwise hold up the refresh until the clock caught up.
        if ((Clock.UtcNow - _refreshed).Duration() > TimeSpan.FromSeconds(0.25))
            Refresh();
    }

    private void Refresh()
    {
        _refreshed = Clock.UtcNow;
        _time.Text = $"{Clock.Now:HH:mm}";
        _date.Text = $"{Clock.Now:dddd, d MMMM}";
        // Whole hours come from the total, as the hours part alone starts again after a day: 5400
        // seconds show as 1:30:00 and 26 hours as 26:00:00.
        _countdown.Text = $"{(int)phone.Widget.TimeLeft.TotalHours}:{phone.Widget.TimeLeft:mm\\:ss}";
        // A fraction of 0.4 gives a width of 168 out of 420. The bar stays at least as wide as it
        // is high, so its round ends keep their shape even at zero.
        _progress.RectNode.Width = MathF.Max(BarHeight, BarWidth * MathEx.Clamp01(phone.Widget.FractionLeft));
        // Cards are rebuilt only when the list differs from the one shown, so they are not
        // replaced under the player's finger at each refresh.
        if (phone.Notifications.Displayed is var due && !due.SequenceEqual(_shown))
            FillTray(_shown = due);
    }

    private void FillTray(IReadOnlyList<PostedNotification> due)
    {
        // The copy keeps the loop steady while cards are taken out of the tray.
        foreach (var card in _tray.Children.ToList())
        {
            card.SetActive(false);
            card.Destroy();
        }

        foreach (var notification in due)
            _tray.Add(NotificationCard(notification));
    }

    /// <param name="leaveWord">Leaves what the game will find when it comes to the front.</param>
    private Button EntersGame(Action? leaveWord = null)
    {
        var button = new Button();
        // The order matters: the word is left before enterGame runs, as that resumes or launches
        // the game, which then finds what was tapped.
        button.OnClick(() =>
        {
            Node.SetActive(false);
            Node.Destroy();
            leaveWord?.Invoke();
            enterGame();
        });
        return button;
    }

    [GalleryEntry("phone/home")]
    private static void Sample(GalleryStage stage)
    {
        var phone = new SimulatedPhone(AppPaths.Data) { Notifications = { Permission = PostPermission.Allowed } };
        var light = new NotificationContent(1, "Dinner time!", "Your dadovu is sitting by an empty bowl, looking at you.", "")
        {
            BigImage = "large_icon",
            SmallIcon = "small_icon",
            ButtonImage = "button_image",
            ButtonText = "Play",
            BackgroundColor = "#FFDEC5",
            TitleColor = "#FF7A3616",
            MessageColor = "#A87A3616",
        };
        var dark = light with { BackgroundColor = "#9C2748", TitleColor = "#FFFFFFFF", MessageColor = "#A8FFFFFF" };
        // Negative delays put both due times in the past, so the sample has cards to show without
        // waiting.
        phone.Notifications.Schedule(light, TimeSpan.FromMinutes(-5));
        phone.Notifications.Schedule(dark with { Title = "Good morning!", Message = "A gift is waiting." }, TimeSpan.FromHours(-6));
        phone.Widget.Initialize();
        phone.Widget.Update(new WidgetContent("Your dadovu is getting hungry", "Feed", 1, 0.4f, 5400));
        phone.Home.Open();
    }
}
