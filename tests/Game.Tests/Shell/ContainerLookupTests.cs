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

    private static readonly string[] Lookups = [nameof(Container.Resolve), nameof(Container.TryResolve)];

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

    [Fact]
    public void The_rule_sees_a_look_up_in_a_lambda_and_in_an_async_method()
    {
        MethodBase[] methods = [.. typeof(Offender).GetNestedTypes(Declared).Prepend(typeof(Offender))
            .SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))];
        Assert.Equal(2, methods.Count(method => !MayLookUp(method) && CodeReader.MembersIn(method).Any(
            member => member is MethodInfo { Name: nameof(Container.Resolve) } called && called.DeclaringType == typeof(Container))));
    }

    private static bool MayLookUp(MethodBase method)
    {
        var (type, source) = WrittenIn(method);
        return typeof(IInstaller).IsAssignableFrom(type) || typeof(BaseApp).IsAssignableFrom(type) || type == typeof(Bootstrapper)
            || type.Name.EndsWith("Gallery", StringComparison.Ordinal)
            || type.GetMethods(Declared).Any(written => written.Name == source && written.IsDefined(typeof(GalleryEntryAttribute)));
    }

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
