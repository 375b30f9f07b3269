using Ombrix.Phone;

namespace Corvane.Ads;

/// <summary>Puts the mediation's HyprMX adapter into test mode; development builds ask for it as the mediation starts.</summary>
public static class HyprMXAdapter
{
    public static void enableTestMode() => HyprMXAndroidAdapter.enableTestMode();
}

/// <summary>The adapter's test switch on the Java side. A failure there is only logged.</summary>
public static class HyprMXAndroidAdapter
{
    private const string AdapterClass = "com.hyprmx.android.HyprMXMaxAdapter";

    public static void enableTestMode()
    {
        try
        {
            var classes = Handset.AndroidClasses ?? throw new InvalidOperationException("The build has no Java side");
            classes.CallStatic(AdapterClass, "enableTestMode");
        }
        catch (Exception exception)
        {
            Ombrix.Engine.Log.Error("HyprMX: Error enabling test mode: " + exception.Message);
        }
    }
}
