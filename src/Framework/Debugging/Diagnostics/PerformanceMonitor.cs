/*
 * Samples frame rate, managed memory and voice count on each update and draws them as small boxes.
 * Update writes into three ring buffers that share one position, and OnGui reads the same buffers
 * for headlines, statistics and graphs. The order of the state enum matters: whatever comes before
 * Background is shown, and only Off stops the measuring.
 */
namespace Corvane.Debugging;

/// <summary>How much one module of the monitor shows. In the background it only measures.</summary>
public enum MonitorModuleState { Full, Text, Basic, Background, Off }

/// <summary>
/// An overlay with the frame rate, the memory in use, the sounds that play and facts about the device. It measures and shows only
/// while it is enabled.
/// </summary>
public sealed class PerformanceMonitor : Component, IGuiRenderable
{
    private const int Samples = 60, GraphHeight = 24, Width = 132, Megabyte = 1 << 20;

    private static readonly GuiStyle Small = new() { FontSize = 9 }, Bar = new() { Background = Color.Hex("#a2e85c"), CornerRadius = 0 };
    private static readonly GuiStyle Back = GuiSkin.Default.Window with { Padding = 4, Background = Color.Hex("#1b202cc0") };

    private readonly float[] _frameRates = new float[Samples], _heapSizes = new float[Samples], _voices = new float[Samples];
    private int _count;
    private IDevice? _device;

    public MonitorModuleState FpsState { get; set; } = MonitorModuleState.Background;
    public MonitorModuleState RamState { get; set; } = MonitorModuleState.Background;
    public MonitorModuleState AudioState { get; set; } = MonitorModuleState.Background;
    public MonitorModuleState AdvancedState { get; set; } = MonitorModuleState.Background;

    /// <summary>Behind the debug menu and its backdrop.</summary>
    public int GuiOrder => -1000;

    /// <summary>
    /// Still measured while the module is in the background; 0 when it is off.
    /// </summary>
    public float CurrentFps => _frameRates[Newest];

    /// <summary>
    /// The slot written last. It runs from 0 to 59 and wraps, so after update 61 it is slot 1
    /// again.
    /// </summary>
    private int Newest => _count % Samples;

    public void OnGui()
    {
        if (IsActiveAndEnabled && (IsShown(FpsState) || IsShown(RamState) || IsShown(AudioState) || IsShown(AdvancedState)))
            DrawModules();
    }

    protected override void Update()
    {
        // Moves the shared position first, so the three writes below land in the same slot. A
        // module that is off writes 0 instead of skipping, which clears its old samples within 60
        // updates.
        _count++;
        // The floor of 0.0001 seconds prevents a division by zero and caps the rate at 10000. A
        // frame of 0.0167 seconds gives 59.88.
        _frameRates[Newest] = FpsState == MonitorModuleState.Off ? 0 : MathF.Round(1 / MathF.Max(1e-4f, Time.UnscaledDeltaTime), 2);
        _heapSizes[Newest] = RamState == MonitorModuleState.Off ? 0 : (float)GC.GetTotalMemory(false) / Megabyte;
        _voices[Newest] = AudioState == MonitorModuleState.Off ? 0 : AudioMixer.VoiceCount;
    }

    private static bool IsShown(MonitorModuleState state) => state < MonitorModuleState.Background;

    private void DrawModules()
    {
        Gui.TakesPointer = false;
        Gui.Space(GUITools.ResizeGUI(DebugMenu.Width, 0).Y + 60);
        DrawModule(FpsState, $"{CurrentFps:0} fps", $"avg {_frameRates.Average():0}  min {_frameRates.Min():0}  max {_frameRates.Max():0}",
            _frameRates);
        DrawModule(RamState, $"{_heapSizes[Newest]:0} MB managed",
            $"{Environment.WorkingSet / Megabyte} MB in all, {GC.CollectionCount(0)} collections", _heapSizes);
        DrawModule(AudioState, $"{_voices[Newest]:0} voices", $"at most {_voices.Max():0} lately", _voices);
        DrawModule(AdvancedState, $"{Screen.Width}x{Screen.Height} at {_device?.RefreshRate} Hz",
            $"{_device?.Model}\n{_device?.OperatingSystem}\n{Environment.ProcessorCount} cores, {_device?.SystemMemoryMb} MB", null);
    }

    /// <summary>
    /// Basic shows the headline only, Text adds the details, and Full adds the graph when there is
    /// a history to draw.
    /// </summary>
    private void DrawModule(MonitorModuleState state, string headline, string details, float[]? history)
    {
        if (!IsShown(state))
            return;
        using var box = Gui.Column(Back, Width);
        Gui.Label(headline, height: 15);
        if (state != MonitorModuleState.Basic)
            Gui.Label(details, style: Small);
        if (state != MonitorModuleState.Full || history is null)
            return;

        using var graph = Gui.Column(height: GraphHeight);
        // At least 1, so a history of zeros doesn't divide by zero.
        float top = MathF.Max(1, history.Max());
        for (int i = 0; i < Samples; i++)
        {
            // Starts one slot after the newest, which is the oldest, so time runs from left to
            // right. Heights are relative to the peak: with a top of 120, a sample of 60 gives a
            // bar 12 high, placed 12 down so that it stands on the bottom edge.
            float height = GraphHeight * history[(Newest + 1 + i) % Samples] / top;
            Gui.Area(new Rect(2 * i, GraphHeight - height, 1.5f, height), Bar).Dispose();
        }
    }

    /// <summary>
    /// Until this has run the device is null, and the facts taken from it come out blank.
    /// </summary>
    private void Construct(IDevice device) => _device = device;
}
