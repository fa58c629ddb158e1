/*
 * Builds a panel of four text lines from the averages in the stage timer and the renderer's
 * counts. Each line starts with Begin, grows through Text and Number, and is drawn by Line, which
 * also moves y down. All of them share one buffer and its length, so a line must be drawn before
 * the next is begun.
 */
using System.Buffers.Text;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

/// <summary>
/// The F3 overlay: frames a second, the frame's stage times, draw calls and triangles, in the top
/// left corner. Its lines are written into a fixed byte buffer, so showing it allocates nothing.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const int FontSize = 20;
    private const int LineHeight = 24;
    /// <summary>
    /// Indexed by the numeric value of FrameStage, so the order must match that enum.
    /// </summary>
    private static readonly string[] StageNames = ["game", "shadows", "scene", "smoothing", "ui", "present"];

    private readonly byte[] buffer = new byte[160];
    private int length;

    public bool Visible { get; set; }

    public unsafe void Draw(FrameStages stages, in RenderStats stats, RenderTier tier, string smoothing)
    {
        if (!Visible)
        {
            return;
        }

        // The height is 4 * 24 + 12 = 108, for lines at y 14, 38, 62 and 86; another line needs a
        // taller panel.
        Raylib.DrawRectangle(8, 8, 620, (LineHeight * 4) + 12, new Raylib_cs.Color(0, 0, 0, 170));
        int y = 14;

        Begin();
        Text("fps ");
        Number(stages.Fps, 1);
        Text("   frame ");
        Number(stages.FrameMs, 2);
        Text(" ms   ");
        Text(tier.Quality == RenderQuality.Low ? "low" : tier.Quality == RenderQuality.Medium ? "medium" : "high");
        Text(", ");
        Text(smoothing);
        Line(ref y, new Raylib_cs.Color(255, 255, 255, 255));

        Stages(stages, 0, 3, string.Empty, ref y);
        Stages(stages, 3, FrameStages.Count, stages.WaitForGpu ? " (ms, GPU waited)" : " (ms)", ref y);

        Begin();
        Text("draws ");
        Number(stats.DrawCalls, 0);
        Text(" + ");
        Number(stats.ShadowDrawCalls, 0);
        Text(" shadow   triangles ");
        Number(stats.Triangles, 0);
        Text(" + ");
        Number(stats.ShadowTriangles, 0);
        Text(" shadow");
        Line(ref y, new Raylib_cs.Color(255, 230, 160, 255));
    }

    private void Stages(FrameStages stages, int from, int to, string tail, ref int y)
    {
        Begin();
        for (int i = from; i < to; i++)
        {
            Text(StageNames[i]);
            Text(" ");
            Number(stages.Shown((FrameStage)i), 2);
            Text("  ");
        }

        Text(tail);
        Line(ref y, new Raylib_cs.Color(180, 230, 255, 255));
    }

    private void Begin() => length = 0;

    /// <summary>
    /// Narrows each char to one byte, so only ASCII comes out right; text past the buffer's end is
    /// cut, leaving a byte for the terminator.
    /// </summary>
    private void Text(string s)
    {
        for (int i = 0; i < s.Length && length < buffer.Length - 1; i++)
        {
            buffer[length++] = (byte)s[i];
        }
    }

    private void Number(double value, int decimals)
    {
        var format = new System.Buffers.StandardFormat('F', (byte)decimals);
        // A number that does not fit is left out whole, as length stays unchanged.
        if (Utf8Formatter.TryFormat(value, buffer.AsSpan(length, buffer.Length - 1 - length), out int written, format))
        {
            length += written;
        }
    }

    private unsafe void Line(ref int y, Raylib_cs.Color color)
    {
        // DrawText reads up to a zero byte; without it, remains of a longer earlier line would
        // show.
        buffer[length] = 0;
        fixed (byte* p = buffer)
        {
            Raylib.DrawText((sbyte*)p, 16, y, FontSize, color);
        }

        y += LineHeight;
    }
}
