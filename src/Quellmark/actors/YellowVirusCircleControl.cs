/*
 * Lends the yellow figure's own fields and registration to the shared figure behaviour, which
 * reads and writes them through the ref properties; while cryStateYellow is true, VirusMoveCircle
 * holds all the figures still.
 */
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>The yellow figure in the magnifier.</summary>
public sealed class YellowVirusCircleControl : VirusCircleFigure
{
    static readonly WorldSlot<YellowVirusCircleControl?> Slot = new();
    public static YellowVirusCircleControl? instance { get => Slot.Value; set => Slot.Value = value; }
    public Animator anim = null!;
    public bool cryStateYellow;
    public bool deadYellow;


    protected override ref Animator Anim => ref anim;
    protected override ref bool CryState => ref cryStateYellow;
    protected override ref bool Gone => ref deadYellow;

    protected override void Register()
    {
        InstanceSlot.Claim(Slot, this);
    }
}
