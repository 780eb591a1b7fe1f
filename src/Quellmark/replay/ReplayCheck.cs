using Quellmark.Platform.Services;

namespace Quellmark.Replay;

/// <summary>The command-line check of a replay file: its one line of verdict and exit code.</summary>
public static class ReplayCheck
{
    /// <summary>0 when it plays as recorded, 1 when play differs, 2 when the file cannot be read.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        ReplayFile file;
        try { file = ReplayStore.Load(path); }
        catch (ReplayFormatException e)
        {
            errors.WriteLine(Printable.Of($"replay unreadable: {path}: {e.Message}"));
            return 2;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            errors.WriteLine(Printable.Of($"replay unreadable: {path}: {e.Message}"));
            return 2;
        }
        string? differs;
        // A file that reads well but was made to break the game is still only a bad file.
        try { differs = file.Versus != null ? VersusReplay.Verify(file) : ReplayBoot.Verify(file); }
        catch (Exception e)
        {
            errors.WriteLine(Printable.Of($"replay unplayable: {path}: {e.GetType().Name}: {e.Message}"));
            return 2;
        }
        if (differs != null)
        {
            // Another version may rightly play differently: the verdict says which one made it.
            if (file.GameVersion != Contract.GameVersion.Text)
                differs += $" (made by Quellmark {(file.GameVersion == "" ? "of an unknown version" : file.GameVersion)}; this is {Contract.GameVersion.Text})";
            output.WriteLine(differs);
            return 1;
        }
        if (file.Versus is { } vs) output.WriteLine($"replay ok: versus rounds={vs.WinsA}-{vs.WinsB} frames={file.Frames}");
        else output.WriteLine($"replay ok: mode={file.Mode} level={file.LevelReached} score={file.Score} frames={file.Frames}");
        return 0;
    }
}
