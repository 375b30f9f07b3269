namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public Home Home => field ??= new Home(this);
}

/// <summary>Leaves the game for the phone's home screen. A tap on the game's icon, its widget or a notification comes back.</summary>
public sealed class Home(SimulatedPhone phone)
{
    public bool IsOpen { get; private set; }

    /// <summary>Makes the Home key open the home screen, except while it moves the caret of a field.</summary>
    public void WatchKey() => GameLoop.Subscribe(LoopPhase.Update, () =>
    {
        if (Input.GetKeyDown(Key.Home) && EventSystem.Selected?.Get<InputField>() is null)
            Open();
    });

    /// <param name="launch">Starts a game that is not yet running.</param>
    public void Open(Action? launch = null)
    {
        if (IsOpen)
            return;

        IsOpen = true;
        var away = phone.Foreground.Leave();
        Scenes.Persistent.Add(new HomeScreen(phone, () =>
        {
            IsOpen = false;
            away.Dispose();
            launch?.Invoke();
        }));
    }
}
