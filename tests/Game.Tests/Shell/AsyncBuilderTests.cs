using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrix.Game.Tests.Shell;

/// <summary>
/// The game's async methods build their tasks with the engine's builders, which a release build compiles ahead with the game, rather
/// than with the runtime's, whose code over each method is compiled in the frame that first calls it.
/// </summary>
public sealed class AsyncBuilderTests
{
    private static readonly string[] Assemblies = ["Engine", "CampaignLibrary", "Phone", "Framework", "Merge", "Game", "Simulator"];

    [Fact]
    public void Every_async_method_and_local_function_that_returns_a_task_takes_the_engines_builder()
    {
        string[] found =
        [
            .. from assembly in Assemblies
            from type in Assembly.Load($"Ombrix.{assembly}").GetTypes()
            from method in type.GetMethods(
                BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            where IsNamed(method) && method.GetCustomAttribute<AsyncStateMachineAttribute>() is not null
                && typeof(Task).IsAssignableFrom(method.ReturnType) && !TakesEnginesBuilder(method)
            select $"{type.FullName}.{method.Name}",
        ];

        Assert.True(
            found is [], "Give these [AsyncBuilder(typeof(TaskBuilder))] (or TaskBuilder<> for a result):\n" + string.Join('\n', found));
    }

    [Fact]
    public void The_rule_tells_a_method_on_the_runtimes_builder_from_one_on_the_engines()
    {
        Assert.False(TakesEnginesBuilder(typeof(Samples).GetMethod(nameof(Samples.RuntimesAsync))!));
        Assert.True(TakesEnginesBuilder(typeof(Samples).GetMethod(nameof(Samples.EnginesAsync))!));
        Assert.True(TakesEnginesBuilder(typeof(Samples).GetMethod(nameof(Samples.EnginesWithResultAsync))!));
    }

    // A lambda's method (<Owner>b__0_0) would need its return type written out to take a builder; a local function (<Owner>g__Name|0_0)
    // takes one as a method does.
    private static bool IsNamed(MethodInfo method) =>
        !method.Name.StartsWith('<') || method.Name.Contains(">g__", StringComparison.Ordinal);

    private static bool TakesEnginesBuilder(MethodInfo method)
    {
        var machine = method.GetCustomAttribute<AsyncStateMachineAttribute>()!.StateMachineType;
        var builder = machine.GetField("<>t__builder", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.FieldType;
        return builder == typeof(TaskBuilder) || (builder.IsGenericType && builder.GetGenericTypeDefinition() == typeof(TaskBuilder<>));
    }

    private static class Samples
    {
        public static async Task RuntimesAsync() => await Task.Yield();

        [AsyncBuilder(typeof(TaskBuilder))]
        public static async Task EnginesAsync() => await Task.Yield();

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public static async Task<int> EnginesWithResultAsync()
        {
            await Task.Yield();
            return 1;
        }
    }
}
