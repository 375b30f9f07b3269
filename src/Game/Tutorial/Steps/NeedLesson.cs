/*
 * Holds the data that lets the same button, panel and action steps serve four needs. The steps
 * read their delay, events, behaviour and screen layout from the lesson they are given. Most of
 * the layout is derived from the need and from the lesson's place in the list.
 */
using Corvane.Analytics;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>What sets one need's three steps (button, panel, action) apart from the others'.</summary>
public sealed record NeedLesson(
    HappinessType Need, TutorialState ButtonState, float Delay,
    Func<double, int, string, AnalyticsEvent> Opened, Func<double, int, AnalyticsEvent> Chosen)
{
    /// <summary>
    /// The order matters twice: the named properties below pick lessons by index, and
    /// EarlierButtons treats whatever stands before a lesson as already taught.
    /// </summary>
    public static IReadOnlyList<NeedLesson> All { get; } =
    [
        new(HappinessType.Feed, TutorialState.FoodButton, 1,
            (m, s, tap) => new Ftue07FoodButtonEvent(m, s, tap), (m, s) => new Ftue08DefaultFoodButtonEvent(m, s)),
        new(HappinessType.Toilet, TutorialState.ToiletButton, 1,
            (m, s, tap) => new Ftue18ToiletButtonEvent(m, s, tap), (m, s) => new Ftue19DadovuPeeEvent(m, s)),
        new(HappinessType.Play, TutorialState.PlayButton, 0.3f,
            (m, s, tap) => new Ftue10FunButtonEvent(m, s, tap), (m, s) => new Ftue11BoxButtonEvent(m, s)),
        new(HappinessType.Sleep, TutorialState.SleepButton, 1,
            (m, s, tap) => new FtueSleepButtonEvent(m, s, tap), (m, s) => new FtueSleepItemEvent(m, s)),
    ];

    public static NeedLesson Feed => All[0];

    public static NeedLesson Toilet => All[1];

    public static NeedLesson Play => All[2];

    public static NeedLesson Sleep => All[3];

    /// <summary>
    /// Relies on a need's button, panel and action states being consecutive in TutorialState, so
    /// inserting a state between them would break this.
    /// </summary>
    public TutorialState ActionState => ButtonState + 2;

    public AnimalBehaviourType Behaviour => Need.ToAnimalBehaviourType();

    /// <summary>The top of the HUD comes in once the first meal has earned something to show there.</summary>
    public GameObjectType[] Groups => Need == HappinessType.Feed ? [] : [GameObjectType.Top, GameObjectType.TibbProgressBar];

    /// <summary>
    /// Stops at this lesson, so Play gives the Feed and Toilet buttons, and Feed gives an empty
    /// array.
    /// </summary>
    public ButtonType[] EarlierButtons => [.. All.TakeWhile(lesson => lesson != this).Select(lesson => lesson.Need.ToButtonType())];
}
