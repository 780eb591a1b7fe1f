using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>The doctor beside the bottle: throws, cheers a win, despairs at a loss.</summary>
public sealed class Doctor : Behaviour
{
    static readonly WorldSlot<Doctor?> Slot = new();
    public static Doctor? instance { get => Slot.Value; set => Slot.Value = value; }
    public Animator anim = null!;


    /// <summary>Registers the first live doctor and takes its figure.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        anim = gameObject.GetComponent<Animator>()!;
    }

    public void ResetAnimDoctor() => Pose(idle: true);
    public void WinDoctor() => Pose(win: true);
    public void LoseDoctor() => Pose(lose: true);

    void Pose(bool throwing = false, bool lose = false, bool idle = false, bool win = false)
    {
        anim.SetBool("Throw", throwing);
        anim.SetBool("Lose", lose);
        anim.SetBool("Idle", idle);
        anim.SetBool("Win", win);
    }
}
