using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Corvane.Frame;

namespace Ombrix.Game.Tests.Shell;

/// <summary>
/// Above the engine a class says what it needs and the container hands it over; only the installers, the start-up and the
/// gallery's set-ups, which drive the game from outside, look things up in the container.
/// </summary>
public sealed partial class ContainerLookupTests
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly string[] Libraries = ["CampaignLibrary", "Phone", "Framework", "Merge", "Game", "Simulator"];

    private static readonly string[] Lookups = [nameof(Container.Resolve), nameof(Container.TryResolve), nameof(Container.ResolveAll)];

    [Fact]
    public void Nothing_above_the_engine_looks_a_service_up_outside_the_installers_the_start_up_and_the_gallery()
    {
        string[] found =
        [
            .. from library in Libraries
            from type in Assembly.Load($"Ombrix.{library}").GetTypes()
            from method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared))
            where !MayLookUp(method)
            from member in CodeReader.MembersIn(method)
            where member is MethodInfo { DeclaringType: var owner } called && owner == typeof(Container) && Lookups.Contains(called.Name)
            select $"{type.FullName}.{method.Name} calls {member.Name}",
        ];

        Assert.True(found is [], string.Join('\n', found.Distinct()));
    }

    /// <summary>
    /// Nor does a class take the container itself, but for the installers, the start-up and those that make through it what they show
    /// or run. The others listed took it when the rule came; none may join them, and one that no longer takes it leaves the list.
    /// </summary>
    [Fact]
    public void Nothing_above_the_engine_takes_the_container_outside_the_installers_and_the_start_up()
    {
        string[] takers =
        [
            .. (from library in Libraries
                from type in Assembly.Load($"Ombrix.{library}").GetTypes()
                where TakesContainer(type) && !StartsTheGame(WrittenIn(type))
                select WrittenIn(type).FullName!).Distinct(),
        ];
        Assert.Empty(takers.Except(TakingToday).Except(MakingThroughIt).Except(FindingWhenAsked).Except(TakingTheirHolder));
        Assert.Empty(TakingToday.Concat(MakingThroughIt).Concat(FindingWhenAsked).Concat(TakingTheirHolder).Except(takers));
        Assert.Empty(TakingToday.Intersect(MakingThroughIt));
    }

    [Fact]
    public void The_rule_sees_the_container_taken_by_a_constructor_and_by_a_Construct()
    {
        Assert.True(TakesContainer(typeof(Offender)));
        Assert.True(TakesContainer(typeof(Constructed)));
    }

    [Fact]
    public void The_rule_sees_a_look_up_in_a_lambda_and_in_an_async_method()
    {
        MethodBase[] methods = [.. typeof(Offender).GetNestedTypes(Declared).Prepend(typeof(Offender))
            .SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))];
        Assert.Equal(2, methods.Count(method => !MayLookUp(method) && CodeReader.MembersIn(method).Any(
            member => member is MethodInfo { Name: nameof(Container.Resolve) } called && called.DeclaringType == typeof(Container))));
    }

    private static bool TakesContainer(Type type) =>
        type.GetFields(Declared).Any(field => field.FieldType == typeof(Container))
        || type.GetConstructors(Declared).Concat<MethodBase>(type.GetMethods(Declared).Where(method => method.Name == "Construct"))
            .Any(method => method.GetParameters().Any(parameter => parameter.ParameterType == typeof(Container)));

    private static Type WrittenIn(Type type)
    {
        for (; type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.DeclaringType is { } outer; type = outer)
        {
        }
        return type;
    }

    private static bool MayLookUp(MethodBase method)
    {
        var (type, source) = WrittenIn(method);
        return StartsTheGame(type) || ModuleRegistries.Contains(type.FullName) || TakingByIdentifier.Contains(type.FullName)
            || FindingWhenAsked.Contains(type.FullName) || TakingTheirHolder.Contains(type.FullName)
            || type.GetMethods(Declared).Any(written => written.Name == source && written.IsDefined(typeof(GalleryEntryAttribute)));
    }

    private static bool StartsTheGame(Type type) =>
        typeof(IInstaller).IsAssignableFrom(type) || typeof(BaseApp).IsAssignableFrom(type) || type == typeof(Bootstrapper)
        || type.Name.EndsWith("Gallery", StringComparison.Ordinal);

    /// <summary>The class and the method that the code was written in, through the compiler's lambdas and state machines.</summary>
    private static (Type Type, string Method) WrittenIn(MethodBase method)
    {
        string source = method.Name;
        var type = method.DeclaringType!;
        for (; type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.DeclaringType is { } outer; type = outer)
            if (GeneratedName().Match(type.Name) is { Success: true } match)
                source = match.Groups[1].Value;
        return (type, GeneratedName().Match(source) is { Success: true } inner ? inner.Groups[1].Value : source);
    }

    [GeneratedRegex(@"^<(\w+)>")]
    private static partial Regex GeneratedName();

    // Each gathers what a module's container offers as the module loads, and lets it go as the module does; the token provider
    // takes the token that the loaded module's container holds.
    private static readonly string[] ModuleRegistries =
    [
        "Corvane.Economy.PurchaseHandler", "Corvane.Debugging.DebugMenu", "Ombrix.Game.Shell.MainManager",
        "Corvane.Common.ScenesTokenProvider",
    ];

    // The board's factories take the pool that the installer bound for each type under that type, and an effect takes the board
    // the first time it is used.
    private static readonly string[] TakingByIdentifier =
        ["Ombrix.Merge.Board.Cells.CellsFactory", "Ombrix.Merge.Board.Effects.CellFXFactory", "Ombrix.Merge.Board.Effects.CellEffect"];

    // The exit service finds the exit popup's loader in the application's container each time a back key reaches it, the social
    // actions find the rate and support popups' loaders each time a rating asks for them, and the campaign bridge finds a creative's
    // bonus processor in the application's container, and the popups of a campaign's steps in the loaded module's, as it shows them.
    private static readonly string[] FindingWhenAsked =
        ["Corvane.Frame.ExitService", "Corvane.Social.SocialService", "Corvane.Campaigns.OfraneService"];

    // The input manager holds the board and its drag input, so each of them takes the manager from the container once, as a level
    // starts.
    private static readonly string[] TakingTheirHolder =
        ["Ombrix.Merge.Board.MergesBoard", "Ombrix.Merge.Board.Touches.InputMovingController"];

    // Each makes what it shows or runs, copies of a template (a tooltip's reward cells among them), a step, a level's orders, a
    // hint, a flight's target, a store or the shop's asset shelves, through the container, which hands each one its own services as
    // it makes it; the settings and the campaign library's start find a popup's loader only once it is shown.
    private static readonly string[] MakingThroughIt =
    [
        "Corvane.Common.PrefabPlaceholderFactory`1",
        "Corvane.UI.PanelLoader`1",
        "Corvane.UI.TabBarPanel",
        "Corvane.Campaigns.BundleCreativePanel",
        "Corvane.Campaigns.ItemsTooltipElement",
        "Ombrix.Game.Bank.Coins.CampaignBankPopover",
        "Ombrix.Game.Shop.BaseShopPanel`4",
        "Ombrix.Game.MiniGames.MiniGamesPopover",
        "Ombrix.Game.MiniGames.Shower.CurtainsController",
        "Ombrix.Game.Pet.Behaviours.AnimalBehaviourBase",
        "Ombrix.Game.Room.Needs.HappinessPanel",
        "Ombrix.Game.Tutorial.Hint",
        "Ombrix.Game.Rewards.RewardAnimator",
        "Ombrix.Merge.Board.Cells.CellsFactory",
        "Ombrix.Merge.Board.Effects.CellFXFactory",
        "Ombrix.Merge.Board.Cells.CellsPool",
        "Ombrix.Merge.Board.Effects.CellFXPool",
        "Ombrix.Merge.Board.Effects.CellEffect",
        "Ombrix.Merge.Orders.TaskController",
        "Ombrix.Game.Tutorial.HintManager",
        "Ombrix.Game.Tutorial.TutorialManager",
        "Corvane.Debugging.ProfileMoqDebugEntry",
        "Corvane.Campaigns.OfraneInitializer",
        "Ombrix.Game.Balance.BalanceManager",
    ];

    private static readonly string[] TakingToday =
    [
        "Corvane.Campaigns.BattlePassScrollView",
        "Corvane.Campaigns.LimitedTimeOffersContainer",
        "Corvane.Campaigns.NewsFeedPanel",
        "Corvane.Economy.PurchaseHandler",
        "Corvane.Frame.SceneContext",
        "Ombrix.Game.Balance.ShopItemInfoOld",
        "Ombrix.Game.MiniGames.FleaHunt.FleasGameController",
        "Ombrix.Game.MiniGames.MiniGamesPanel",
        "Ombrix.Game.Room.Level.DadovuLevelPanel",
        "Ombrix.Game.Shell.InstantiateOnStart",
        "Ombrix.Game.Shop.NewLookPopover",
        "Ombrix.Game.Shop.ShopHappinessContent",
        "Ombrix.Game.Tutorial.UnpackingBox",
        "Ombrix.Merge.Editor.EditorPanel",
    ];

    private sealed class Constructed
    {
        public Container? Given { get; private set; }

        private void Construct(Container container) => Given = container;
    }

    private sealed class Offender(Container container)
    {
        public Func<object> Late => () => container.Resolve<object>();

        public async Task<object> LaterAsync()
        {
            await Task.Yield();
            return container.Resolve<object>();
        }
    }
}
