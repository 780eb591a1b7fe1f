/*
 * Condenses a figure's animator flags, its colour's two static-held state fields and its
 * visibility into one value, so a test can compare a whole state with a single equality. Of reads
 * the live figure; the named values are what it is compared with. Both lookups go through the
 * figures' singletons, so a scene with that colour must be built first.
 */
using Quellmark.Actors;

namespace Quellmark.Tests.Actors;

/// <summary>What a player can tell about a figure, plus its two state fields.</summary>
internal readonly record struct FigureState(bool Move, bool Cry, bool Smile, bool CryState, bool GoneField, bool Visible)
{
    public static readonly FigureState Dancing = new(Move: true, Cry: false, Smile: false, CryState: false, GoneField: false, Visible: true);
    public static readonly FigureState Crying = new(Move: false, Cry: true, Smile: false, CryState: true, GoneField: false, Visible: true);
    /// <summary>
    /// Differs from Crying only in GoneField: the figure is still in sight.
    /// </summary>
    public static readonly FigureState Leaving = new(Move: false, Cry: true, Smile: false, CryState: true, GoneField: true, Visible: true);
    /// <summary>
    /// Move is on again and CryState off, though the figure is hidden.
    /// </summary>
    public static readonly FigureState Gone = new(Move: true, Cry: false, Smile: false, CryState: false, GoneField: true, Visible: false);
    /// <summary>
    /// CryState stays true here, although the animator shows Smile and not Cry.
    /// </summary>
    public static readonly FigureState Smiling = new(Move: false, Cry: false, Smile: true, CryState: true, GoneField: false, Visible: true);

    /// <summary>
    /// 1 is blue, 2 yellow, and any other number falls to red.
    /// </summary>
    public static VirusCircleFigure Figure(int colour) => colour switch
    {
        1 => BlueVirusCircleControl.instance!,
        2 => YellowVirusCircleControl.instance!,
        _ => RedVirusCircleControl.instance!,
    };

    public static FigureState Of(int colour)
    {
        var (anim, cry, gone) = colour switch
        {
            1 => (BlueVirusCircleControl.instance!.anim, BlueVirusCircleControl.instance.cryStateBlue, BlueVirusCircleControl.instance.deadBlue),
            2 => (YellowVirusCircleControl.instance!.anim, YellowVirusCircleControl.instance.cryStateYellow, YellowVirusCircleControl.instance.deadYellow),
            _ => (RedVirusCircleControl.instance!.anim, RedVirusCircleControl.instance.cryStateRed, RedVirusCircleControl.instance.deadRed),
        };
        // activeSelf is the object's own switch, so a figure under a hidden parent still counts as
        // visible.
        return new(anim.GetBool("Move"), anim.GetBool("Cry"), anim.GetBool("Smile"), cry, gone, anim.gameObject.activeSelf);
    }
}
