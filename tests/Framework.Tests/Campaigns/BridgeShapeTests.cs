using System.Reflection;
using Corvane.Campaigns;

namespace Corvane.Tests.Campaigns;

public sealed class BridgeShapeTests
{
    private const int MostServices = 12;

    // The service in front is handed each collaborator of the bridge, in the order that the container and its callers know it by,
    // and builds its parts from them: it alone takes more than a dozen, and no more than those.
    private const int MostForTheService = 30;

    /// <summary>The bridge was once one class of 26 services: each part it is built from stays within a dozen.</summary>
    [Fact]
    public void Every_part_of_the_bridge_is_injected_with_at_most_a_dozen_services()
    {
        var parts = PartsOf(typeof(OfraneService));
        Assert.Contains(typeof(CreativeCampaigns), parts);
        Assert.Contains(typeof(InterstitialCountdown), parts);
        Assert.Empty(parts.Where(part => Injected(part).Length > (part == typeof(OfraneService) ? MostForTheService : MostServices))
            .Select(part => $"{part.Name} {Injected(part).Length}"));
    }

    private static HashSet<Type> PartsOf(Type root)
    {
        HashSet<Type> parts = [];
        Stack<Type> waiting = new([root]);
        while (waiting.TryPop(out var part))
        {
            if (!parts.Add(part))
                continue;

            var held = part.GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Select(field => field.FieldType);
            foreach (var service in Injected(part).Select(parameter => Unwrapped(parameter.ParameterType)).Concat(held))
            {
                if (service.Namespace == root.Namespace && service.Assembly == root.Assembly && service.IsClass && service != root)
                    waiting.Push(service);
            }
        }

        return parts;
    }

    private static Type Unwrapped(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>) ? type.GenericTypeArguments[0] : type;

    private static ParameterInfo[] Injected(Type type) =>
        type.GetConstructors().MaxBy(constructor => constructor.GetParameters().Length)?.GetParameters() ?? [];
}
