/*
 * Gives the inherited VirusCircleFigure code this figure's own animator, two state flags and
 * instance slot, and adds no behaviour beyond claiming that slot in Register.
 */
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>The blue figure in the magnifier.</summary>
public sealed class BlueVirusCircleControl : VirusCircleFigure
{
    static readonly WorldSlot<BlueVirusCircleControl?> Slot = new();
    public static BlueVirusCircleControl? instance { get => Slot.Value; set => Slot.Value = value; }
    public Animator anim = null!;
    public bool cryStateBlue;
    public bool deadBlue;


    /// <summary>
    /// Returned by ref, so base code that assigns through these properties changes the public
    /// fields themselves.
    /// </summary>
    protected override ref Animator Anim => ref anim;
    protected override ref bool CryState => ref cryStateBlue;
    protected override ref bool Gone => ref deadBlue;

    protected override void Register()
    {
        InstanceSlot.Claim(Slot, this);
    }
}
