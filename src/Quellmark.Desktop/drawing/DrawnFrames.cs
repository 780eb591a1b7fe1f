namespace Quellmark.Desktop.Drawing;

/// <summary>What the last few frames drawn into the window's back buffer wrote down, newest first,
/// so a frame can be drawn over a back buffer some frames old: compared with the frame the buffer
/// holds, it differs from it only in some boxes.</summary>
sealed class DrawnFrames
{
    readonly StrokeLog[] frames;
    int known;

    public DrawnFrames(int depth)
    {
        frames = new StrokeLog[depth];
        for (int i = 0; i < depth; i++) frames[i] = new StrokeLog();
    }

    /// <summary>The frame a back buffer age frames old holds (1: the frame drawn last), or null
    /// when it is not one of those known.</summary>
    public StrokeLog? Held(int age) => age >= 1 && age <= known ? frames[age - 1] : null;

    /// <summary>Takes the frame just drawn as the newest; gives back a log to write the next one
    /// in, the oldest's, which is no longer held.</summary>
    public StrokeLog Drawn(StrokeLog frame)
    {
        var oldest = frames[^1];
        Array.Copy(frames, 0, frames, 1, frames.Length - 1);
        frames[0] = frame;
        known = Math.Min(known + 1, frames.Length);
        oldest.Clear();
        return oldest;
    }

    /// <summary>The back buffer was drawn without being written down: none of it is known.</summary>
    public void Forget() => known = 0;
}
