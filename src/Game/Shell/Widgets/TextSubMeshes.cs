namespace Ombrix.Game.Shell;

/// <summary>Lets go of the drawn parts of the texts under a node, inactive ones included; each text makes them anew when drawn.</summary>
public static class TextSubMeshExtension
{
    /// <returns>How many parts there were.</returns>
    public static int ReleaseTextSubMeshes(Node node)
    {
        int parts = node.GetAllInChildren<Label>(includeInactive: true).Sum(label => label.ReleaseMesh());
        Log.Info($"Released text sub-meshes: {parts}");
        return parts;
    }
}

/// <summary>The same release, under the name that the shop's cells and popups use before they put a store price in.</summary>
public static class TextLabelExtension
{
    public static int ReleaseSubMeshes(Node node) => TextSubMeshExtension.ReleaseTextSubMeshes(node);
}

/// <summary>Releases the drawn parts of the texts under its node each time the node is switched off.</summary>
public sealed class ReleaseTextSubMeshes : Component
{
    protected override void OnDisable() => TextSubMeshExtension.ReleaseTextSubMeshes(Node);
}
