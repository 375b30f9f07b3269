using System.Reflection;
using System.Runtime.CompilerServices;
using Ombrix.Game.AR;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;

namespace Ombrix.Game.Tests.Room;

public sealed class ScreenShapeTests
{
    private const int MostServices = 12;

    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every class of the HUD's screens, and the parts and views they are made of, the needs' among them.</summary>
    private static readonly Type[] Classes =
    [
        .. typeof(MainScreen).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(MainScreen).Namespace || type.Namespace == typeof(NeedsView).Namespace).Where(IsOwn),
        typeof(ARScreen),
    ];

    /// <summary>
    /// The screens' base once took 29 services, and a cell of the needs 15: each class of a screen, its base's included, stays within a dozen. A component is made
    /// by hand and injected through its <c>Construct</c> methods; any other class is also given what its constructor asks for.
    /// </summary>
    [Fact]
    public void Every_class_of_a_screen_is_injected_with_at_most_a_dozen_services()
    {
        Assert.Contains(typeof(ScreenStartChecks), Classes);
        Assert.Contains(typeof(BackKey), Classes);
        Assert.Contains(typeof(ItemButton), Classes);
        Assert.Empty(Classes.Where(type => Services(type) > MostServices).Select(type => $"{type.Name} {Services(type)}"));
    }

    /// <summary>What a screen knows belongs to it, so that a second screen, or the next scene's, starts afresh.</summary>
    [Fact]
    public void No_class_of_a_screen_keeps_state_in_a_static_field()
    {
        var mutable = Classes.SelectMany(type => type.GetFields(Declared))
            .Where(field => field.IsStatic && !field.IsLiteral && !field.IsInitOnly)
            .Select(field => $"{field.DeclaringType!.Name}.{field.Name}");
        Assert.Empty(mutable);
    }

    private static bool IsOwn(Type type) =>
        type.IsClass && !type.IsNested && !(type.IsAbstract && type.IsSealed) && type.GetCustomAttribute<CompilerGeneratedAttribute>() is null;

    private static int Services(Type type)
    {
        int constructed = 0;
        for (var level = type; level is not null; level = level.BaseType)
        {
            constructed += level.GetMethods(Declared).Where(method => method.Name == "Construct" && !method.IsStatic)
                .Sum(method => method.GetParameters().Length);
        }

        bool isMadeByHand = typeof(Component).IsAssignableFrom(type);
        return constructed + (isMadeByHand ? 0 : type.GetConstructors().Max(constructor => (int?)constructor.GetParameters().Length) ?? 0);
    }
}
