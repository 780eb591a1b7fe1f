using System.Text;
using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Services;

/// <summary>
/// The diagnostic log on the desktop: a file in the user's state folder, echoed to the terminal
/// only when asked. The file never grows past a cap: when it reaches it, it becomes the one kept
/// previous file and a fresh one starts, so at most two caps' worth is ever on disk.
/// </summary>
sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "quellmark.log";
    public const long DefaultCap = 256 * 1024;
    // A second copy of the game appends to the same file rather than losing its lines.
    const FileShare Shared = FileShare.ReadWrite | FileShare.Delete;

    readonly object gate = new();
    readonly long cap;
    readonly bool echo;
    readonly string? header;
    FileStream? file;
    bool failed;

    /// <summary>The header (the game and its version) is each run's first line, and a fresh
    /// file's after the cap moved the old one aside, so every file says what wrote it.</summary>
    public FileLog(string folder, bool echo, long cap = DefaultCap, string? header = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.echo = echo;
        this.cap = cap;
        this.header = header;
        Open();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string PreviousPath => FilePath + ".1";

    /// <summary>Linux: $XDG_STATE_HOME/quellmark, else ~/.local/state/quellmark; Windows:
    /// %LOCALAPPDATA%\Quellmark; macOS: ~/Library/Logs/Quellmark.</summary>
    public static string DefaultFolder() => UserFolders.Log();

    public void Line(string text)
    {
        if (echo) Console.Error.WriteLine(Printable.Of(text));
        var bytes = Stamped(text);
        lock (gate)
        {
            if (file == null) return;
            try
            {
                if (file.Length + bytes.Length > cap) Rotate();
                file?.Write(bytes);
                file?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    static byte[] Stamped(string text) =>
        Encoding.UTF8.GetBytes(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture) + text + "\n");

    // Unbuffered: a line that cannot be written fails in its own write, and no bytes wait in a
    // buffer for the close to fail on again.
    FileStream OpenFile() => new(FilePath, FileMode.Append, FileAccess.Write, Shared, bufferSize: 0);

    void Open()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            file = OpenFile();
            // A run starts with room to write: an old file near the cap is moved aside first.
            if (file.Length > cap / 2) Rotate();
            else if (header != null) file.Write(Stamped(header));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Rotate()
    {
        file?.Dispose();
        file = null;
        File.Move(FilePath, PreviousPath, overwrite: true);
        file = OpenFile();
        if (header != null) file.Write(Stamped(header));
    }

    void Fail(Exception e)
    {
        try { file?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        file = null;
        if (failed) return;
        failed = true;
        Console.Error.WriteLine(Printable.Of($"Quellmark: the diagnostic log {FilePath} cannot be written ({e.Message}); carrying on without it"));
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }
}
