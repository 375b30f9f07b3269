using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>What a hint suggests: a need up to <see cref="Sleep"/>, and a situation from <see cref="HealingTeeth"/> on.</summary>
public enum HintType
{
    None = -1, Toilet, Feed, Play, Sleep, MiniGames, HealingTeeth, HealingShower, HealingFleas, HealingSplinters, HealingIllness,
    MiniGamePaws, MiniGameSpa, Merge2, Scratch, Photo, AR,
}

/// <summary>The strategy and the reported name of each hint.</summary>
public static class HintTypeExtention
{
    /// <summary>The hint's own strategy, the class named after the hint, made by the container for the bubble to show.</summary>
    public static HintStrategy CreateStrategy(this HintType hintType, Container container)
    {
        var type = typeof(HintStrategy).Assembly.GetType($"{typeof(HintStrategy).Namespace}.{hintType}Strategy")
            ?? throw new ArgumentOutOfRangeException(nameof(hintType), hintType, "A hint of this type has no strategy.");
        var strategy = (HintStrategy)container.Create(type);
        strategy.Initialize(hintType);
        return strategy;
    }

    /// <summary>A situation's strategy, watching; none for a hint that follows no situation.</summary>
    public static SituationHintStrategy? StartStrategy(this HintType hintType, Container container)
    {
        if (hintType.CreateStrategy(container) is not SituationHintStrategy situation)
            return null;

        situation.StartStrategy();
        return situation;
    }

    /// <summary>The scene that the hint leads to, if any.</summary>
    public static Kind ToSceneKind(this HintType type) => type switch
    {
        HintType.MiniGamePaws => Kind.MGPaws,
        HintType.MiniGameSpa => Kind.MGSpa,
        HintType.AR => Kind.ARGame,
        >= HintType.HealingTeeth and <= HintType.Merge2 => Enum.Parse<Kind>($"{type}"),
        _ => Kind.None,
    };

    public static string GetHintToAnalytic(this HintType hintType) => hintType switch
    {
        HintType.Feed => "Eat",
        HintType.Toilet or HintType.Play or HintType.Sleep or HintType.Scratch or HintType.Photo => $"{hintType}",
        >= HintType.MiniGames and <= HintType.MiniGameSpa => "mini-game",
        HintType.Merge2 => "merge",
        HintType.AR => "ar",
        _ => throw new ArgumentOutOfRangeException(nameof(hintType)),
    };
}
