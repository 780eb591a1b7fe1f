using System.Globalization;
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Actors;

/// <summary>
/// The little shows around the rules: points rising where viruses clear, the chain counter, the
/// flash of a top-out and the burst of a won level. It only makes short-lived objects and sets
/// flags; each object's figure is switched on when it is made, so the host times its animation
/// from the figure's change time on the game clock.
/// </summary>
public sealed class Feedback : Behaviour
{
    static readonly WorldSlot<Feedback?> Slot = new();
    public static Feedback? instance { get => Slot.Value; set => Slot.Value = value; }

    public const string PopupName = "ScorePopup", ChainName = "ChainCounter", WinName = "WinBurst";
    public const uint PopupColour = 0xFFFFE27A, ChainColour = 0xFFFF9A3C;
    /// <summary>Where the chain counter stands: above the middle of the bottle's upper half.</summary>
    public static readonly Vector3 ChainAt = new(3.5f, 11.5f, 0);
    const int Layer = 9;

    /// <summary>The bottle, whose "TopOut" flag the host shows as a flash and a shake.</summary>
    public GameObject bottle = null!;

    // The texts are made once per value, never in a steady frame.
    readonly Dictionary<int, string> pointTexts = new();
    readonly Dictionary<int, string> chainTexts = new();
    GameObject? chainCounter;


    /// <summary>When the scene starts.</summary>
    protected internal override void Awake() => InstanceSlot.Claim(Slot, this);

    /// <summary>"+N" rising from the middle of a cleared run.</summary>
    public GameObject ScorePopup(Vector3 at, int points)
    {
        if (!pointTexts.TryGetValue(points, out var text))
        {
            text = "+" + points.ToString(CultureInfo.InvariantCulture);
            pointTexts[points] = text;
        }
        var popup = Spawn(PopupName, Looks.ScorePopup, at, Durations.PopupSeconds);
        popup.AddComponent(new Label { text = text, fontSize = 14, colour = PopupColour });
        return popup;
    }

    /// <summary>The counter of a settling pass that cleared again; step 2 is the first chain.</summary>
    public void Chain(int step)
    {
        if (step < 2) return;
        if (!chainTexts.TryGetValue(step, out var text))
        {
            text = "CHAIN x" + step.ToString(CultureInfo.InvariantCulture);
            chainTexts[step] = text;
        }
        // A longer chain replaces the counter of the step before.
        if (chainCounter is { IsDestroyed: false }) Engine.DestroyImmediate(chainCounter);
        chainCounter = Spawn(ChainName, Looks.ChainCounter, BottleAt + ChainAt, Durations.ChainSeconds);
        chainCounter.AddComponent(new Label { text = text, fontSize = 14 + 2 * Math.Min(step - 2, 3), colour = ChainColour });
    }

    public void TopOut()
    {
        if (bottle?.GetComponent<Animator>() is not { } anim) return;
        anim.SetBool("TopOut", false);
        anim.SetBool("TopOut", true);
    }

    public void WinBurst() => Spawn(WinName, Looks.WinBurst, BottleAt + Bottle.Middle, Durations.WinSeconds);

    // The shows stand over the bottle, wherever it stands.
    Vector3 BottleAt => bottle?.position ?? Vector3.Zero;

    GameObject Spawn(string name, string look, Vector3 at, float seconds)
    {
        var obj = Engine.CreateObject(name);
        obj.Look = look;
        obj.Layer = Layer;
        obj.position = at;
        obj.AddComponent(new Animator()).SetBool("Show", true);
        Destroy(obj, seconds);
        return obj;
    }
}
