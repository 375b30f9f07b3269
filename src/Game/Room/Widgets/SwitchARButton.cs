using Corvane.Common;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>Gives the AR switch one picture in the room and another elsewhere.</summary>
public sealed class SwitchARButton(Image image, Picture roomSprite, Picture arSprite) : UIComponent
{
    private void Construct(OmbrixSceneSelection scenes)
    {
        image.OverridePicture = scenes.CurrentScene == SceneNames.VurrRoom ? roomSprite : arSprite;
        image.SetNativeSize();
    }
}
