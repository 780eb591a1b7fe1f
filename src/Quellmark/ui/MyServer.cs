using System.Collections;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>
/// Downloads the more-games catalogue once per run of the game: the text, then each line's icon,
/// one after another. The catalogue is ready only when every line was read and the last line's
/// icon arrived. It survives scene reloads; the copy a reload brings removes itself.
///
/// The popup shows only the first few entries, so only the first <see cref="KeptIcons"/> keep
/// their decoded pictures (at most a mebibyte each); later icons are still fetched in order, and
/// the last is still decoded, since its arrival is what makes the catalogue ready. A catalogue of
/// any length then holds a bounded amount of pixels.
/// </summary>
public sealed class MyServer : Behaviour
{
    public string[] data = [];
    public string[] gameItemInfo = [];
    public List<GameItem> listGameItem = new();
    public bool retreiveDataSuccessful;
    static readonly WorldSlot<MyServer?> Slot = new();
    public static MyServer? Instance { get => Slot.Value; set => Slot.Value = value; }

    /// <summary>Where the catalogue lives; filled by the scene.</summary>
    public PublisherSettings settings = new();

    /// <summary>Entries from this index on keep no picture.</summary>
    public const int KeptIcons = 32;

    bool decoderFaultLogged, controlCharacterLogged;

    /// <summary>The reading has ended, ready or not.</summary>
    internal bool Finished { get; private set; }


    /// <summary>Claims the one instance slot, or removes the duplicate a reload brought.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.ClaimOrLeave(Slot, this);
    }

    protected internal override void Start()
    {
        listGameItem = new List<GameItem>();
        StartCoroutine(ReadCatalogue());
    }

    IEnumerator ReadCatalogue()
    {
        var steps = ReadLines();
        while (steps.MoveNext()) yield return steps.Current;
        Finished = true;
    }

    IEnumerator ReadLines()
    {
        HttpResult<string>? text = null;
        Services.Http.FetchText(settings.Catalogue, r => text = r);
        while (text == null) yield return null;
        if (!text.Ok || text.Value == null)
        {
            Services.Log.Line(text.Error ?? "empty catalogue");
            yield break;
        }

        data = text.Value.Split('\n');
        for (int i = 0; i < data.Length; i++)
        {
            gameItemInfo = data[i].Split(',');
            // A line of fewer than three fields ends the reading: the catalogue never becomes ready.
            if (gameItemInfo.Length < 3)
            {
                // Said once, so the publisher can see why the games are never shown.
                Services.Log.Line(i == data.Length - 1 && data[i].Length == 0 && i > 0
                    ? $"Catalogue line {i + 1} is empty: the file ends with a line feed, so the catalogue is never shown"
                    : $"Catalogue line {i + 1} has fewer than three fields, so the catalogue is never shown");
                yield break;
            }
            var item = new GameItem { name = gameItemInfo[0], storeUrl = gameItemInfo[1] };
            if (!controlCharacterLogged && ControlIn(gameItemInfo[2]) is char c)
            {
                controlCharacterLogged = true;
                Services.Log.Line($"Catalogue line {i + 1}: the icon address holds the control character U+{(int)c:X4}, so its icon cannot be fetched");
            }

            HttpResult<byte[]>? picture = null;
            Services.Http.FetchImage(gameItemInfo[2], r => picture = r);
            while (picture == null) yield return null;
            bool last = i == data.Length - 1;
            if (picture.Ok && (i < KeptIcons || last) && Decode(picture.Value) is { } icon)
            {
                if (i < KeptIcons) item.icon = icon;
                if (last) retreiveDataSuccessful = true;
            }
            listGameItem.Add(item);
        }
    }

    static char? ControlIn(string text)
    {
        foreach (char c in text) if (char.IsControl(c)) return c;
        return null;
    }

    /// <summary>A body that is not a sound icon counts as a failed download.</summary>
    RgbaImage? Decode(byte[]? bytes)
    {
        var result = IconDecoder.Decode(bytes);
        if (result.DecoderMissing && !decoderFaultLogged)
        {
            decoderFaultLogged = true;
            Services.Log.Line(result.Error!);
        }
        return result.Image;
    }
}
