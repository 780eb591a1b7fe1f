namespace Quellmark.Desktop;

/// <summary>Checks before playing that the picture can be written, rather than finding out after
/// the whole play time.</summary>
static class ScreenshotTarget
{
    static readonly string[] Formats = [".png", ".bmp", ".jpg", ".jpeg", ".qoi"];

    /// <summary>Why the path cannot take the picture, or null when it can.</summary>
    public static string? WhyNotWritable(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        if (!Formats.Contains(Path.GetExtension(path).ToLowerInvariant()))
            return "the name must end in " + string.Join(", ", Formats) + ", the formats the window's picture is written in";
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"the folder {folder} does not exist";
        try
        {
            bool existed = File.Exists(path);
            using (new FileStream(path, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
