/*
 * Walks one looping tone through a chain of listener changes, asking after each whether the mix
 * can be heard. Heard steps the engine and checks AudioMixer.IsHeard against the peak of a freshly
 * mixed buffer, so the flag and the samples must agree. Each change starts from the state the last
 * one left, so their order matters.
 */
namespace Ombrix.Engine.Tests;

public sealed class ListenerTests : EngineTest
{
    [Fact]
    public void The_mix_is_silent_only_while_every_listener_on_a_live_node_is_switched_off()
    {
        // HasOutput is static, so the finally block turns it off even when an assertion fails.
        AudioMixer.HasOutput = true;
        try
        {
            var tone = new AudioClip("tone", 1, () => Enumerable.Repeat(0.5f, AudioClip.SampleRate).ToArray());
            new Voice { Clip = tone, Loop = true }.Play();
            Assert.True(SpinWait.SpinUntil(() => Peak() > 0.1f, 5000), "with no listener at all the world is heard as it is");

            var room = new AudioListener();
            var stage = Scenes.Active.Add(new Node("Room") { new Node("Camera") { room } });
            Assert.True(Heard());

            room.Enabled = false;
            Assert.False(Heard());

            var panel = Scenes.Active.Add(new Node("Portrait") { new AudioListener() });
            Assert.True(Heard(), "another camera's ears take over");

            panel.Destroy();
            Assert.False(Heard());

            // Both causes of silence now meet: the only listener left is disabled and its tree
            // inactive, which counts as having no listener.
            stage.SetActive(false);
            Assert.True(Heard(), "a listener in a sleeping tree does not count");

            (stage.ActiveSelf, room.Enabled) = (true, true);
            Assert.True(Heard());
        }
        finally
        {
            AudioMixer.HasOutput = false;
        }
    }

    private static bool Heard()
    {
        Step(2);
        Assert.Equal(AudioMixer.IsHeard, Peak() > 0.1f);
        return AudioMixer.IsHeard;
    }

    private static float Peak()
    {
        var buffer = new float[2048];
        AudioMixer.Mix(buffer);
        return buffer.Max();
    }
}
