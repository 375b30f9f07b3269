using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames;

/// <summary>The two hinged jaws that the flea catcher and the splinter pincers share.</summary>
public static class PincersLook
{
    /// <summary>Builds a tool from the pictures "grip" and "jaw" of a folder, with a node at its tip.</summary>
    public static Node Build(BaseMouseDraggable tool, string folder, Node tip, Animator jaws)
    {
        var pincers = tool.Build("Pincers", folder + "/grip", 190, 280);
        var content = pincers.Children[0];
        var mirrored = Prop(folder + "/jaw", -1);
        mirrored.LocalScale = new(-1, 1, 1);
        content.Add(new Node("LeftJaw") { Sprite(folder + "/jaw", -1) }.Put(0, -100));
        content.Add(new Node("RightJaw") { mirrored }.Put(0, -100));
        content.Add(tip.Put(0, 105));
        content.LocalAngle = 16;
        pincers.Add(jaws);
        return pincers;
    }

    /// <summary>Holds each jaw some degrees away from the other.</summary>
    public static AnimationClip Jaws(string name, float degrees) =>
        new AnimationClip(name, 1).Turn("LeftJaw", (0, degrees)).Turn("RightJaw", (0, -degrees));
}
