namespace Ombrix.Game.Saves;

public enum SubVideoType { Video1, Video2, Video3, Video4 }

/// <summary>The state of the subscription offer screen in this run.</summary>
public static class SubscribeParams
{
    private const string UnknownPlacement = "Unknown";

    static SubscribeParams() => GameLoop.OnReset += Reset;

    public static bool IsShowClose { private get; set; }

    /// <summary>1 is a cross, 2 a skip button, anything else the limited form.</summary>
    public static int ClosedType { get; set; }

    public static string SubScreenPlacement { get; set; } = UnknownPlacement;
    public static bool IsSubOpened { get; set; }
    public static bool IsSessionStartSub { get; set; }
    public static int SubCloseCountToShow { get; set; } = 1;

    /// <summary>In hours; 0 means no return notification.</summary>
    public static double SubCloseTimeToShow { get; set; } = 24;

    public static int PurchaseAttempt { get; set; }
    public static SubVideoType VideoType { get; set; }

    public static void SetSubScreenPlacement(string type) => SubScreenPlacement = type;

    public static string GetSubCloseTypeName() => ClosedType switch { 1 => "X", 2 => "Skip", _ => "Limited" };

    private static void Reset()
    {
        IsShowClose = IsSubOpened = IsSessionStartSub = false;
        ClosedType = PurchaseAttempt = 0;
        (SubScreenPlacement, SubCloseCountToShow, SubCloseTimeToShow, VideoType) = (UnknownPlacement, 1, 24, SubVideoType.Video1);
    }
}
