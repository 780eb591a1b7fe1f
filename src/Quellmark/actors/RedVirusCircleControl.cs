/*
 * Supplies the red figure's storage to the logic inherited from VirusCircleFigure: an animator,
 * two flags and a slot separate from the blue figure's, claimed in Register.
 */
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>The red figure in the magnifier.</summary>
public sealed class RedVirusCircleControl : VirusCircleFigure
{
    static readonly WorldSlot<RedVirusCircleControl?> Slot = new();
    public static RedVirusCircleControl? instance { get => Slot.Value; set => Slot.Value = value; }
    public Animator anim = null!;
    public bool cryStateRed;
    public bool deadRed;


    /// <summary>
    /// These refs alias the public fields, so a write through either name is seen through the
    /// other.
    /// </summary>
    protected override ref Animator Anim => ref anim;
    protected override ref bool CryState => ref cryStateRed;
    protected override ref bool Gone => ref deadRed;

    protected override void Register()
    {
        InstanceSlot.Claim(Slot, this);
    }
}
