/*
 * Picks the picture once, when Construct receives the scene selection. A later change of scene
 * does not by itself change it.
 */
using Corvane.Common;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>Gives the AR switch one picture in the room and another elsewhere.</summary>
public sealed class SwitchARButton(Image image, Picture roomSprite, Picture arSprite) : UIComponent
{
    private readonly Image m_image = image;
    private readonly Picture m_roomSprite = roomSprite, m_arSprite = arSprite;
    private OmbrixSceneSelection _ombrixSceneSelection = null!;

    private void Construct(OmbrixSceneSelection sceneSelection)
    {
        _ombrixSceneSelection = sceneSelection;
        m_image.OverridePicture = _ombrixSceneSelection.CurrentScene == SceneNames.VurrRoom ? m_roomSprite : m_arSprite;
        // Comes after the override, so that the size is taken for the picture just chosen.
        m_image.SetNativeSize();
    }
}
