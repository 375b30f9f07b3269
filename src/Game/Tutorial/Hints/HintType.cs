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
    private static readonly Dictionary<HintType, Func<Container, HintStrategy>> Strategies = new()
    {
        [HintType.Toilet] = Make<ToiletStrategy>, [HintType.Feed] = Make<FeedStrategy>, [HintType.Play] = Make<PlayStrategy>,
        [HintType.Sleep] = Make<SleepStrategy>, [HintType.MiniGames] = Make<MiniGamesStrategy>,
        [HintType.HealingTeeth] = Make<HealingTeethStrategy>, [HintType.HealingShower] = Make<HealingShowerStrategy>,
        [HintType.HealingFleas] = Make<HealingFleasStrategy>, [HintType.HealingSplinters] = Make<HealingSplintersStrategy>,
        [HintType.HealingIllness] = Make<HealingIllnessStrategy>, [HintType.MiniGamePaws] = Make<MiniGamePawsStrategy>,
        [HintType.MiniGameSpa] = Make<MiniGameSpaStrategy>, [HintType.Merge2] = Make<Merge2Strategy>,
        [HintType.Scratch] = Make<ScratchStrategy>, [HintType.Photo] = Make<PhotoStrategy>, [HintType.AR] = Make<ARStrategy>,
    };

    /// <summary>The hint's own strategy, made by the container, for the bubble to show.</summary>
    public static HintStrategy CreateStrategy(this HintType hintType, Container container)
    {
        var strategy = Strategies.TryGetValue(hintType, out var make)
            ? make(container)
            : throw new ArgumentOutOfRangeException(nameof(hintType), hintType, "A hint of this type has no strategy.");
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

    private static HintStrategy Make<T>(Container container) where T : HintStrategy => container.Create<T>();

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
