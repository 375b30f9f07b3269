/*
 * Restarts the video on regained focus, listening from OnEnable to OnDisable so that a disabled
 * component does not react.
 */
namespace Corvane.UI;

/// <summary>Starts a video afresh when the application regains focus.</summary>
public sealed class VideoPlayerFocusProcessor(VideoPlayer videoPlayer) : Component
{
    private readonly VideoPlayer _videoPlayer = videoPlayer;

    protected override void OnEnable() => App.OnFocusChanged += OnFocusChanged;

    protected override void OnDisable() => App.OnFocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            return;

        _videoPlayer.StepForward();
        // Stopping first rewinds the video; Play alone would resume it.
        _videoPlayer.Stop();
        _videoPlayer.Play();
    }
}
