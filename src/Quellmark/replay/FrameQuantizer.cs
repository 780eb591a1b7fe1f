namespace Quellmark.Replay;

/// <summary>Rounds the window's frame lengths to whole 240ths of a second, carrying what was
/// rounded off into the next frame so the game keeps the wall clock's pace. A replay then stores
/// one small number per frame, mostly the same one, and plays the very same lengths back.</summary>
public sealed class FrameQuantizer
{
    double owed;

    public float Next(float seconds)
    {
        owed += seconds;
        int units = (int)Math.Round(owed / ReplayFormat.FrameUnit);
        owed -= units * (double)ReplayFormat.FrameUnit;
        return units * ReplayFormat.FrameUnit;
    }
}
