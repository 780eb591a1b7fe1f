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
/// </summary>
public sealed class MyServer : Behaviour
{
    public string[] data = [];
    public string[] gameItemInfo = [];
    public List<GameItem> listGameItem = new();
    public bool retreiveDataSuccessful;
    public static MyServer? Instance;

    /// <summary>Where the catalogue lives; filled by the scene.</summary>
    public PublisherSettings settings = new();

    bool decoderFaultLogged;

    /// <summary>The reading has ended, ready or not.</summary>
    internal bool Finished { get; private set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Claims the one instance slot, or removes the duplicate a reload brought.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.ClaimOrLeave(ref Instance, this);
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
            if (gameItemInfo.Length < 3) yield break;
            var item = new GameItem { name = gameItemInfo[0], storeUrl = gameItemInfo[1] };

            HttpResult<byte[]>? picture = null;
            Services.Http.FetchImage(gameItemInfo[2], r => picture = r);
            while (picture == null) yield return null;
            if (picture.Ok && Decode(picture.Value) is { } icon)
            {
                item.icon = icon;
                if (i == data.Length - 1) retreiveDataSuccessful = true;
            }
            listGameItem.Add(item);
        }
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
