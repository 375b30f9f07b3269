using Kind = Corvane.GameCommon.ProjectScenesToken.Kind;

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
    public static HintStrategy CreateStrategy(this HintType type, Container container)
    {
        HintStrategy strategy = type switch
        {
            >= HintType.Toilet and <= HintType.Sleep => container.Create<HappinessHintStrategy>(),
            HintType.MiniGames => container.Create<MiniGamesStrategy>(),
            >= HintType.HealingTeeth and <= HintType.Merge2 => container.Create<SceneHintStrategy>(),
            HintType.Scratch => container.Create<ScratchStrategy>(),
            HintType.Photo => container.Create<PhotoStrategy>(),
            HintType.AR => container.Create<ARStrategy>(),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        strategy.Initialize(type);
        return strategy;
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
