using Corvane.Frame;

namespace Corvane.UI;

/// <summary>The hint cards of the loading screen, which the common configuration names by their keys.</summary>
public static class LoadingHint
{
    public static void RegisterAll()
    {
        Register("needs", "icons/need_food");
        Register("stars", "icons/star");
        Register("care", "icons/medicine");
    }

    /// <summary>Makes the asset "hints/NAME" from the string "loading.hint.NAME".</summary>
    public static void Register(string name, string picture) => Templates.Register($"hints/{name}", () =>
        Kit.Dialog("loading.hint.title", Kit.Hero(picture), Kit.Body($"loading.hint.{name}")).WithoutClose().At(0, 80));
}
