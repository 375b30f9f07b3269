/*
 * Puts timing wrappers between Skia and the OpenGL driver and sums up what they saw in a frame.
 * Interface hands Skia a lookup in which Wrap swaps chosen functions for wrappers and remembers
 * the real addresses, which Resolve then copies into typed fields. Each wrapper forwards its call
 * and reports to Add or AddDraw, which fill a table that BeginFrame empties and Describe prints.
 * The table and the slowest draw are static and unlocked, so all this belongs on the thread that
 * draws. Lookup finds driver functions through GLX and also serves the flush, the state queries
 * and DriverStrings, which work without counting.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>
/// With <c>OMBRIX_GL_CALLS=1</c>, Skia's OpenGL calls go through counters first, so that a frame can tell what its flush asked of the
/// driver: how many draws and how long the longest took (a software driver compiles a shader's variant in the draw that first needs
/// it), the pixels sent to textures, the bytes sent to buffers, the programs linked and deleted, and what was read back or copied.
/// Without the setting Skia calls the driver directly and nothing is counted. <see cref="StartDrawing"/> has the driver start on a
/// frame's drawing before the frame's end, in either case.
/// </summary>
public static unsafe class GlCalls
{
    /// <summary>
    /// Read once, when the class is first set up, so a later change of the variable has no effect;
    /// any value but exactly 1 leaves counting off.
    /// </summary>
    public static bool IsCounted { get; } = Environment.GetEnvironmentVariable("OMBRIX_GL_CALLS") == "1";

    /// <summary>The kinds of call counted, each with how many, the bytes they carried, their time and the longest one.</summary>
    public enum Kind { Draw, Texture, Buffer, Link, Compile, Delete, Read, Copy, Clear, Flush }

    /// <summary>
    /// Indexed by the kind's number, which works because the kinds run from 0 without gaps; a kind
    /// given a number of its own would break this.
    /// </summary>
    private static readonly Tally[] Frame = new Tally[Enum.GetValues<Kind>().Length];
    /// <summary>
    /// The driver's addresses of the wrapped functions by name, written by Wrap while Skia asks for
    /// them and read by Resolve.
    /// </summary>
    private static readonly Dictionary<string, nint> Real = [];

    /// <summary>
    /// Mutable, and changed in place through a reference into the array; the times are in Stopwatch
    /// ticks.
    /// </summary>
    private struct Tally
    {
        public int Calls;
        /// <summary>
        /// Bytes and Ticks are sums over the calls, while Longest is the time of a single one.
        /// </summary>
        public long Bytes, Ticks, Longest;
    }

    /// <summary>The interface that Skia is given for the context current on this thread: counted, or the driver's own.</summary>
    internal static GRGlInterface? Interface()
    {
        // Without a GLX lookup there is nothing to wrap, so Skia finds its functions itself even
        // when counting was asked for.
        if (!IsCounted || Lookup.Find is not { } find)
            return GRGlInterface.Create();
        // Skia asks for its functions during this call, so the real addresses are all known when
        // it returns. Resolve has to come next, before Skia draws, or the wrappers would call
        // through null pointers.
        var counted = GRGlInterface.Create(name => Wrap(name, find(name)));
        Resolve();
        return counted;
    }

    /// <summary>
    /// To be called before a frame's drawing, since Describe tells all that was added since the
    /// last call.
    /// </summary>
    internal static void BeginFrame()
    {
        Array.Clear(Frame);
        _slowestDraw = (0, "");
    }

    // The frame's slowest draw past a few milliseconds, with the state that the driver drew it in: a new mix of program, target,
    // blend and textures' formats, sizes and sampling is what a software driver compiles a variant for.
    private const double SlowDrawMs = 4;
    /// <summary>
    /// Ticks of 0 mean that no draw has been slow enough yet, and Describe then leaves the entry
    /// out.
    /// </summary>
    private static (long Ticks, string State) _slowestDraw;

    /// <summary>
    /// Has the driver start on the drawing handed to it so far, rather than wait for the frame's end; counted with the frame's flushes.
    /// </summary>
    internal static void StartDrawing()
    {
        // Null where the driver's function could not be found; the call then does nothing, and the
        // drawing waits for a later flush.
        if (Driver.Flush == null)
            return;
        long start = Stopwatch.GetTimestamp();
        Driver.Flush();
        // Given the start time whether or not calls are counted, so it does not depend on the
        // setting.
        DrawCosts.AddFlushed(start);
        // Driver.Flush is the driver's own function and not the wrapper, so it has to be counted
        // here, and is not counted twice.
        if (IsCounted)
            Add(Kind.Flush, start);
    }

    /// <summary>
    /// The last frame's calls, as <c>kind=calls/ms/longest_ms</c>, with megabytes where they carried any, and its slowest draw past a
    /// few milliseconds as <c>slowest_draw=MS:state</c>; empty when not counted.
    /// </summary>
    public static string Describe()
    {
        if (!IsCounted)
            return "";
        var text = new StringBuilder("gl=[");
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // A copy, so printing leaves the table as it is and Describe can be called more than
            // once for a frame.
            var tally = Frame[(int)kind];
            if (tally.Calls == 0)
                continue;
            // The opening "gl=[" is 4 characters long, so a longer text already holds an entry and
            // needs a space first. Twelve draws of 3.4 ms together, the longest 1.1 ms, read
            // draw=12/3.4/1.1.
            text.Append(text.Length > 4 ? " " : "").Append(FormattableString.Invariant(
                $"{kind.ToString().ToLowerInvariant()}={tally.Calls}/{Ms(tally.Ticks):F1}/{Ms(tally.Longest):F1}"));
            // A megabyte is 1 << 20 bytes here, so 1572864 bytes add /1.50mb. The invariant
            // culture keeps the decimal point whatever the system's language.
            if (tally.Bytes > 0)
                text.Append(FormattableString.Invariant($"/{tally.Bytes / (double)(1 << 20):F2}mb"));
        }

        if (_slowestDraw.Ticks > 0)
            text.Append(FormattableString.Invariant($" slowest_draw={Ms(_slowestDraw.Ticks):F1}ms:{_slowestDraw.State}"));
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Counts a draw and, if it is the slowest so far and took at least SlowDrawMs, notes the state
    /// behind it. Draws of 3, 6, 5 and 9 ms have their state read at 6 and at 9 only, which keeps
    /// the costly queries rare.
    /// </summary>
    private static void AddDraw(long since, uint mode, int count)
    {
        // Taken before anything else, so that neither the counting nor the queries of DrawState
        // enter the time.
        long ticks = Stopwatch.GetTimestamp() - since;
        Add(Kind.Draw, since);
        if (ticks > _slowestDraw.Ticks && Ms(ticks) >= SlowDrawMs)
            _slowestDraw = (ticks, DrawState(mode, count));
    }

    // What the driver drew the last draw with, read back: the program, the target, blending, scissor, and each texture unit's texture
    // with its size, format and the sampler's filters and wraps.
    private static string DrawState(uint mode, int count)
    {
        // Without this query no state can be read, and the slow draw is told by its time alone.
        if (State.GetInteger is null)
            return "";
        // For states of a single number only; one that answers with more would write past the
        // variable, which is why the viewport has its own buffer.
        int Get(uint name)
        {
            int value = 0;
            State.GetInteger(name, &value);
            return value;
        }

        const uint Program = 0x8B8D, DrawFramebuffer = 0x8CA6, Blend = 0x0BE2, BlendSrc = 0x80C9, BlendDst = 0x80C8, Scissor = 0x0C11,
            ActiveTexture = 0x84E0, Texture0 = 0x84C0, TextureBinding2D = 0x8069, SamplerBinding = 0x8919, Texture2D = 0x0DE1,
            Width = 0x1000, Height = 0x1001, Format = 0x1003, MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803,
            Viewport = 0x0BA2;
        // Blending and scissor print as 1 or 0, and the blend factors in hexadecimal, as OpenGL's
        // headers list them.
        var text = new StringBuilder(FormattableString.Invariant(
            $"mode={mode}/n={count}/program={Get(Program)}/fb={Get(DrawFramebuffer)}/blend={State.IsEnabled(Blend)}:{Get(BlendSrc):x}:{Get(BlendDst):x}/scissor={State.IsEnabled(Scissor)}"));
        // The driver writes four numbers, x, y, width and height, of which the last two are told.
        int* viewport = stackalloc int[4];
        State.GetInteger(Viewport, viewport);
        text.Append(FormattableString.Invariant($"/viewport={viewport[2]}x{viewport[3]}"));
        // Kept because the loop selects other units. Skia tracks the active unit itself and would
        // go on to bind textures to the wrong one if it were left changed.
        int active = Get(ActiveTexture);
        // Looks at the first four units only; a texture bound to a higher one is not told.
        for (uint unit = 0; unit < 4; unit++)
        {
            State.ActiveTexture(Texture0 + unit);
            int texture = Get(TextureBinding2D);
            // Nothing is bound to this unit as a 2D texture, so there is nothing to ask about.
            if (texture == 0)
                continue;
            // The size and format of level 0, the full-sized image.
            int width = 0, height = 0, format = 0;
            State.GetTexLevel(Texture2D, 0, Width, &width);
            State.GetTexLevel(Texture2D, 0, Height, &height);
            State.GetTexLevel(Texture2D, 0, Format, &format);
            int sampler = Get(SamplerBinding);
            // A sampler object bound to the unit overrides the texture's own filters and wraps, so
            // it is asked first; with none bound (0), the texture's settings are the ones in
            // force.
            int Sampling(uint name)
            {
                int value = 0;
                if (sampler != 0 && State.GetSampler is not null)
                    State.GetSampler((uint)sampler, name, &value);
                else
                    State.GetTex(Texture2D, name, &value);
                return value;
            }

            text.Append(FormattableString.Invariant(
                $"/tex{unit}={texture}:{width}x{height}:{format:x}:min{Sampling(MinFilter):x}:mag{Sampling(MagFilter):x}:wrap{Sampling(WrapS):x},{Sampling(WrapT):x}:s{sampler}"));
        }

        // Puts back the unit that was active before the loop.
        State.ActiveTexture((uint)active);
        return text.ToString();
    }

    /// <summary>
    /// The driver functions that DrawState needs, taken straight from Lookup and not through Wrap,
    /// so that calling them counts as nothing.
    /// </summary>
    private static class State
    {
        public static readonly delegate* unmanaged<uint, int*, void> GetInteger =
            (delegate* unmanaged<uint, int*, void>)Of("glGetIntegerv");
        public static readonly delegate* unmanaged<uint, byte> IsEnabled = (delegate* unmanaged<uint, byte>)Of("glIsEnabled");
        public static readonly delegate* unmanaged<uint, void> ActiveTexture = (delegate* unmanaged<uint, void>)Of("glActiveTexture");
        public static readonly delegate* unmanaged<uint, int, uint, int*, void> GetTexLevel =
            (delegate* unmanaged<uint, int, uint, int*, void>)Of("glGetTexLevelParameteriv");
        public static readonly delegate* unmanaged<uint, uint, int*, void> GetTex =
            (delegate* unmanaged<uint, uint, int*, void>)Of("glGetTexParameteriv");
        public static readonly delegate* unmanaged<uint, uint, int*, void> GetSampler =
            (delegate* unmanaged<uint, uint, int*, void>)Of("glGetSamplerParameteriv");

        /// <summary>
        /// Gives 0, a null pointer, where there is no GLX lookup.
        /// </summary>
        private static nint Of(string name) => Lookup.Find?.Invoke(name) ?? 0;
    }

    /// <summary>
    /// Stopwatch ticks have a length that depends on the machine, so they are converted by the
    /// runtime and not by a fixed factor.
    /// </summary>
    private static double Ms(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;

    /// <summary>Counts a call made to the driver outside Skia, begun at the given time, when calls are counted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Add(Kind kind, long since, long bytes = 0)
    {
        // The call's time ends here, so Add belongs right after the driver's function returns.
        long ticks = Stopwatch.GetTimestamp() - since;
        // By reference, as a plain local would be a copy and the sums would be lost.
        ref var tally = ref Frame[(int)kind];
        tally.Calls++;
        tally.Bytes += bytes;
        tally.Ticks += ticks;
        tally.Longest = Math.Max(tally.Longest, ticks);
    }

    /// <summary>
    /// Chooses what Skia gets for a name: the wrapper if the function is counted, otherwise the
    /// driver's address. Names are matched exactly, so a variant with a suffix such as ARB goes to
    /// the driver uncounted.
    /// </summary>
    private static nint Wrap(string name, nint real)
    {
        // A function that the driver lacks must stay missing for Skia too; a wrapper in its place
        // would look usable and then call a null pointer.
        if (real == 0)
            return 0;
        // Each cast spells out the wrapper's parameters, which must match OpenGL's own, as Skia
        // calls the bare address and nothing checks them at run time. A function added here needs
        // a field, a line in Resolve and a wrapper as well.
        nint counted = name switch
        {
            "glDrawArrays" => (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays,
            "glDrawElements" => (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements,
            "glDrawArraysInstanced" => (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced,
            "glDrawElementsInstanced" => (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced,
            "glDrawRangeElements" => (nint)(delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)&DrawRangeElements,
            "glDrawArraysInstancedBaseInstance" =>
                (nint)(delegate* unmanaged<uint, int, int, int, uint, void>)&DrawArraysInstancedBaseInstance,
            "glDrawElementsInstancedBaseVertexBaseInstance" =>
                (nint)(delegate* unmanaged<uint, int, uint, void*, int, int, uint, void>)&DrawElementsInstancedBaseVertexBaseInstance,
            "glDrawArraysIndirect" => (nint)(delegate* unmanaged<uint, void*, void>)&DrawArraysIndirect,
            "glDrawElementsIndirect" => (nint)(delegate* unmanaged<uint, uint, void*, void>)&DrawElementsIndirect,
            "glMultiDrawArraysIndirect" => (nint)(delegate* unmanaged<uint, void*, int, int, void>)&MultiDrawArraysIndirect,
            "glMultiDrawElementsIndirect" => (nint)(delegate* unmanaged<uint, uint, void*, int, int, void>)&MultiDrawElementsIndirect,
            "glTexImage2D" => (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&TexImage2D,
            "glTexSubImage2D" => (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&TexSubImage2D,
            "glTexStorage2D" => (nint)(delegate* unmanaged<uint, int, uint, int, int, void>)&TexStorage2D,
            "glBufferData" => (nint)(delegate* unmanaged<uint, nint, void*, uint, void>)&BufferData,
            "glBufferSubData" => (nint)(delegate* unmanaged<uint, nint, nint, void*, void>)&BufferSubData,
            "glLinkProgram" => (nint)(delegate* unmanaged<uint, void>)&LinkProgram,
            "glCompileShader" => (nint)(delegate* unmanaged<uint, void>)&CompileShader,
            "glDeleteProgram" => (nint)(delegate* unmanaged<uint, void>)&DeleteProgram,
            "glReadPixels" => (nint)(delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)&ReadPixels,
            "glCopyTexSubImage2D" => (nint)(delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)&CopyTexSubImage2D,
            "glBlitFramebuffer" => (nint)(delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)&BlitFramebuffer,
            "glClear" => (nint)(delegate* unmanaged<uint, void>)&Clear,
            "glFlush" => (nint)(delegate* unmanaged<void>)&Flush,
            "glFinish" => (nint)(delegate* unmanaged<void>)&Finish,
            _ => 0,
        };
        if (counted == 0)
            return real;
        // Noted only for wrapped functions. A later interface overwrites the addresses of an
        // earlier one, so the wrappers serve the latest.
        Real[name] = real;
        return counted;
    }

    // The driver's own functions, looked up once Skia has asked for them by name.
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, int, void> _drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> _drawElementsInstanced;
    private static delegate* unmanaged<uint, uint, uint, int, uint, void*, void> _drawRangeElements;
    private static delegate* unmanaged<uint, int, int, int, uint, void> _drawArraysInstancedBaseInstance;
    private static delegate* unmanaged<uint, int, uint, void*, int, int, uint, void> _drawElementsInstancedBaseVertexBaseInstance;
    private static delegate* unmanaged<uint, void*, void> _drawArraysIndirect;
    private static delegate* unmanaged<uint, uint, void*, void> _drawElementsIndirect;
    private static delegate* unmanaged<uint, void*, int, int, void> _multiDrawArraysIndirect;
    private static delegate* unmanaged<uint, uint, void*, int, int, void> _multiDrawElementsIndirect;
    /// <summary>
    /// The two share a field type because their parameters have the same types, though the third
    /// number is a format in one and an offset in the other.
    /// </summary>
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D, _texSubImage2D;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _texStorage2D;
    private static delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;
    private static delegate* unmanaged<uint, nint, nint, void*, void> _bufferSubData;
    /// <summary>
    /// Three take the name of a program or shader, while _clear takes a mask of the buffers to
    /// clear.
    /// </summary>
    private static delegate* unmanaged<uint, void> _linkProgram, _compileShader, _deleteProgram, _clear;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copyTexSubImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<void> _flush, _finish;

    /// <summary>
    /// Copies the addresses into typed fields, so that a wrapper calls through a field and needs no
    /// dictionary lookup on each draw.
    /// </summary>
    private static void Resolve()
    {
        // A name that Skia did not ask for, or that the driver lacks, gives 0. Its field is then
        // null, which is harmless as Skia was given no wrapper for it.
        nint Of(string name) => Real.GetValueOrDefault(name);
        _drawArrays = (delegate* unmanaged<uint, int, int, void>)Of("glDrawArrays");
        _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Of("glDrawElements");
        _drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)Of("glDrawArraysInstanced");
        _drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)Of("glDrawElementsInstanced");
        _drawRangeElements = (delegate* unmanaged<uint, uint, uint, int, uint, void*, void>)Of("glDrawRangeElements");
        _drawArraysInstancedBaseInstance = (delegate* unmanaged<uint, int, int, int, uint, void>)Of("glDrawArraysInstancedBaseInstance");
        _drawElementsInstancedBaseVertexBaseInstance =
            (delegate* unmanaged<uint, int, uint, void*, int, int, uint, void>)Of("glDrawElementsInstancedBaseVertexBaseInstance");
        _drawArraysIndirect = (delegate* unmanaged<uint, void*, void>)Of("glDrawArraysIndirect");
        _drawElementsIndirect = (delegate* unmanaged<uint, uint, void*, void>)Of("glDrawElementsIndirect");
        _multiDrawArraysIndirect = (delegate* unmanaged<uint, void*, int, int, void>)Of("glMultiDrawArraysIndirect");
        _multiDrawElementsIndirect = (delegate* unmanaged<uint, uint, void*, int, int, void>)Of("glMultiDrawElementsIndirect");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Of("glTexImage2D");
        _texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Of("glTexSubImage2D");
        _texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Of("glTexStorage2D");
        _bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Of("glBufferData");
        _bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)Of("glBufferSubData");
        _linkProgram = (delegate* unmanaged<uint, void>)Of("glLinkProgram");
        _compileShader = (delegate* unmanaged<uint, void>)Of("glCompileShader");
        _deleteProgram = (delegate* unmanaged<uint, void>)Of("glDeleteProgram");
        _clear = (delegate* unmanaged<uint, void>)Of("glClear");
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Of("glReadPixels");
        _copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)Of("glCopyTexSubImage2D");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Of("glBlitFramebuffer");
        _flush = (delegate* unmanaged<void>)Of("glFlush");
        _finish = (delegate* unmanaged<void>)Of("glFinish");
    }

    /// <summary>
    /// Native code enters here directly, as in the other wrappers: C# cannot call such a method,
    /// its parameters must be plain unmanaged types, and an exception that escaped would end the
    /// process. All of them take the time, forward the arguments unchanged and then count.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        long start = Stopwatch.GetTimestamp();
        _drawArrays(mode, first, count);
        AddDraw(start, mode, count);
    }

    /// <summary>
    /// The indices may be an offset into a bound buffer and not an address, so the pointer is only
    /// passed on and never read.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        long start = Stopwatch.GetTimestamp();
        _drawElements(mode, count, type, indices);
        AddDraw(start, mode, count);
    }

    /// <summary>
    /// The count told is that of one instance: 4 vertices drawn 100 times show as n=4 and as one
    /// call.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        long start = Stopwatch.GetTimestamp();
        _drawArraysInstanced(mode, first, count, instances);
        AddDraw(start, mode, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        long start = Stopwatch.GetTimestamp();
        _drawElementsInstanced(mode, count, type, indices, instances);
        AddDraw(start, mode, count);
    }

    /// <summary>
    /// The first and last bound the index values used; how much is drawn is told by count alone.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawRangeElements(uint mode, uint first, uint last, int count, uint type, void* indices)
    {
        long start = Stopwatch.GetTimestamp();
        _drawRangeElements(mode, first, last, count, type, indices);
        AddDraw(start, mode, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstancedBaseInstance(uint mode, int first, int count, int instances, uint baseInstance)
    {
        long start = Stopwatch.GetTimestamp();
        _drawArraysInstancedBaseInstance(mode, first, count, instances, baseInstance);
        AddDraw(start, mode, count);
    }

    /// <summary>
    /// The base vertex and base instance go to the driver but are not part of the state told for a
    /// slow draw.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawElementsInstancedBaseVertexBaseInstance(
        uint mode, int count, uint type, void* indices, int instances, int baseVertex, uint baseInstance)
    {
        long start = Stopwatch.GetTimestamp();
        _drawElementsInstancedBaseVertexBaseInstance(mode, count, type, indices, instances, baseVertex, baseInstance);
        AddDraw(start, mode, count);
    }

    /// <summary>
    /// The number of vertices lies in the indirect buffer, which is not read here, so a slow draw
    /// of this kind shows n=0.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArraysIndirect(uint mode, void* indirect)
    {
        long start = Stopwatch.GetTimestamp();
        _drawArraysIndirect(mode, indirect);
        AddDraw(start, mode, 0);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsIndirect(uint mode, uint type, void* indirect)
    {
        long start = Stopwatch.GetTimestamp();
        _drawElementsIndirect(mode, type, indirect);
        AddDraw(start, mode, 0);
    }

    /// <summary>
    /// Counted as one call however many draws it holds, with the time of them all together: 50
    /// draws add 1 to the calls.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void MultiDrawArraysIndirect(uint mode, void* indirect, int draws, int stride)
    {
        long start = Stopwatch.GetTimestamp();
        _multiDrawArraysIndirect(mode, indirect, draws, stride);
        AddDraw(start, mode, 0);
    }

    [UnmanagedCallersOnly]
    private static void MultiDrawElementsIndirect(uint mode, uint type, void* indirect, int draws, int stride)
    {
        long start = Stopwatch.GetTimestamp();
        _multiDrawElementsIndirect(mode, type, indirect, draws, stride);
        AddDraw(start, mode, 0);
    }

    /// <summary>
    /// Without pixels the call only sets storage aside and carries 0 bytes. Otherwise four bytes a
    /// pixel are reckoned whatever the format, so 256 by 256 counts as 262144, or 0.25mb; 4L makes
    /// the product a long, which large sizes cannot overflow.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexImage2D(
        uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels)
    {
        long start = Stopwatch.GetTimestamp();
        _texImage2D(target, level, internalFormat, width, height, border, format, type, pixels);
        Add(Kind.Texture, start, pixels == null ? 0 : 4L * width * height);
    }

    /// <summary>
    /// Replaces a part of a texture, so the bytes are those of the rectangle and not of the whole,
    /// again at four a pixel.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels)
    {
        long start = Stopwatch.GetTimestamp();
        _texSubImage2D(target, level, x, y, width, height, format, type, pixels);
        Add(Kind.Texture, start, 4L * width * height);
    }

    /// <summary>
    /// Sets storage aside for all levels and sends no pixels, so it adds a call and its time but no
    /// bytes.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void TexStorage2D(uint target, int levels, uint internalFormat, int width, int height)
    {
        long start = Stopwatch.GetTimestamp();
        _texStorage2D(target, levels, internalFormat, width, height);
        Add(Kind.Texture, start);
    }

    /// <summary>
    /// The bytes are the size asked for, whether or not data comes with it.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BufferData(uint target, nint size, void* data, uint usage)
    {
        long start = Stopwatch.GetTimestamp();
        _bufferData(target, size, data, usage);
        Add(Kind.Buffer, start, size);
    }

    /// <summary>
    /// Only the part written counts, not the size of the buffer it goes into.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BufferSubData(uint target, nint offset, nint size, void* data)
    {
        long start = Stopwatch.GetTimestamp();
        _bufferSubData(target, offset, size, data);
        Add(Kind.Buffer, start, size);
    }

    /// <summary>
    /// The time is that of the call itself; work that the driver puts off shows up in a later call,
    /// often the first draw with the program.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void LinkProgram(uint program)
    {
        long start = Stopwatch.GetTimestamp();
        _linkProgram(program);
        Add(Kind.Link, start);
    }

    [UnmanagedCallersOnly]
    private static void CompileShader(uint shader)
    {
        long start = Stopwatch.GetTimestamp();
        _compileShader(shader);
        Add(Kind.Compile, start);
    }

    /// <summary>
    /// Only programs are counted as deleted; the deletion of shaders, textures and buffers reaches
    /// the driver without a wrapper.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DeleteProgram(uint program)
    {
        long start = Stopwatch.GetTimestamp();
        _deleteProgram(program);
        Add(Kind.Delete, start);
    }

    /// <summary>
    /// Reading into memory makes the driver finish the drawing first, so the time can include that
    /// of earlier draws.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels)
    {
        long start = Stopwatch.GetTimestamp();
        _readPixels(x, y, width, height, format, type, pixels);
        Add(Kind.Read, start, 4L * width * height);
    }

    /// <summary>
    /// The pixels move within the driver, from the framebuffer to a texture, and are counted at
    /// four bytes each.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void CopyTexSubImage2D(uint target, int level, int toX, int toY, int x, int y, int width, int height)
    {
        long start = Stopwatch.GetTimestamp();
        _copyTexSubImage2D(target, level, toX, toY, x, y, width, height);
        Add(Kind.Copy, start, 4L * width * height);
    }

    /// <summary>
    /// Counts the target's area. Its corners may come in either order, as a flipped copy has them,
    /// hence the absolute value: from (0,600) to (800,0) is 800 times -600, which counts as 1920000
    /// bytes.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void BlitFramebuffer(
        int fromX0, int fromY0, int fromX1, int fromY1, int toX0, int toY0, int toX1, int toY1, uint mask, uint filter)
    {
        long start = Stopwatch.GetTimestamp();
        _blitFramebuffer(fromX0, fromY0, fromX1, fromY1, toX0, toY0, toX1, toY1, mask, filter);
        Add(Kind.Copy, start, 4L * Math.Abs((long)(toX1 - toX0) * (toY1 - toY0)));
    }

    /// <summary>
    /// Has a kind of its own, so that clears do not swell the number of draws.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Clear(uint mask)
    {
        long start = Stopwatch.GetTimestamp();
        _clear(mask);
        Add(Kind.Clear, start);
    }

    [UnmanagedCallersOnly]
    private static void Flush()
    {
        long start = Stopwatch.GetTimestamp();
        _flush();
        Add(Kind.Flush, start);
    }

    /// <summary>
    /// Shares the flushes' kind but waits until the driver has done all its work, so a long flush
    /// in the text may be a finish.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Finish()
    {
        long start = Stopwatch.GetTimestamp();
        _finish();
        Add(Kind.Flush, start);
    }

    /// <summary>
    /// The vendor, renderer and version that the driver current on this thread names; none where the context is not GLX's.
    /// </summary>
    internal static GraphicsDriver? DriverStrings()
    {
        // No lookup and a function not found both end here.
        if (Lookup.Find?.Invoke("glGetString") is not nint found || found == 0)
            return null;
        var getString = (delegate* unmanaged<uint, byte*>)found;
        // The driver's text is copied into a string; a null, as OpenGL gives without a current
        // context, becomes an empty one.
        string Read(uint name) => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "";
        return new GraphicsDriver(Read(0x1F00), Read(0x1F01), Read(0x1F02));
    }

    /// <summary>
    /// The driver's flush, looked up on the first <see cref="StartDrawing"/>, so that a process that reads the counters without drawing
    /// for a window does not load the driver for it.
    /// </summary>
    private static class Driver
    {
        /// <summary>
        /// Null where there is no GLX lookup or no such function, which StartDrawing tests before
        /// calling.
        /// </summary>
        public static readonly delegate* unmanaged<void> Flush;

        // Written out, so that the lookup is made on the first use and not whenever the runtime likes.
        static Driver() => Flush = Lookup.Find?.Invoke("glFlush") is nint found && found != 0 ? (delegate* unmanaged<void>)found : null;
    }

    /// <summary>The driver's own lookup of a function by name, where the context is GLX's.</summary>
    private static class Lookup
    {
        /// <summary>
        /// Loaded once and shared by all users in this class; null away from Linux or without the
        /// library, and each of them then has its own way out.
        /// </summary>
        public static readonly Func<string, nint>? Find = Load();

        private static Func<string, nint>? Load()
        {
            // The library is not unloaded again, since the addresses found in it stay in use.
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out nint gl)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint address))
                return null;
            var get = (delegate* unmanaged<byte*, nint>)address;

            // GLX hands out a stub for any name, EGL's too, which Skia would then take for EGL's and call.
            return name =>
            {
                if (name.StartsWith("egl", StringComparison.Ordinal))
                    return 0;
                // GLX expects a C string, so the name gets a closing zero byte, and the array is
                // pinned for the length of the call so that the collector cannot move it.
                fixed (byte* text = Encoding.ASCII.GetBytes(name + '\0'))
                    return get(text);
            };
        }
    }
}
