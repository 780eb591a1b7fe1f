using System.Collections;
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>
/// A magnified virus figure in the magnifier: dances, cries for a while when a virus of its colour
/// is cleared, cries and leaves when the colour is gone, smiles at a loss. The three colours share
/// this behaviour; each keeps its own registration and its own names for the two state fields.
/// </summary>
public abstract class VirusCircleFigure : Behaviour
{
    static readonly WaitSeconds TwoSeconds = Wait.Seconds(2f);

    protected abstract ref Animator Anim { get; }
    protected abstract ref bool CryState { get; }
    protected abstract ref bool Gone { get; }

    /// <summary>Whether the figure has left because its colour is gone.</summary>
    public bool IsGone => Gone;

    /// <summary>Sets the class's instance to this figure unless a live one holds it.</summary>
    protected abstract void Register();

    /// <summary>When the figure first becomes active: registration and its own animator.</summary>
    protected internal override void Awake()
    {
        Register();
        Anim = gameObject.GetComponent<Animator>()!;
    }

    public void VirusCry()
    {
        CryState = true;
        Anim.SetBool("Cry", true);
        Anim.SetBool("Move", false);
        TimeVirusCry();
    }

    public void VirusNull()
    {
        CryState = true;
        Gone = true;
        Anim.SetBool("Cry", true);
        Anim.SetBool("Move", false);
        TimeVirusCry();
        TimeVirusInvi();
    }

    // "Cry" is left alone: a cry timer still running turns it off when it ends.
    public void ResetStatusVirus()
    {
        gameObject.SetActive(true);
        Anim.SetBool("Move", true);
        Anim.SetBool("Smile", false);
        Anim.SetBool("Win", false);
        CryState = false;
    }

    public void GamOver()
    {
        Anim.SetBool("Smile", true);
        Anim.SetBool("Move", false);
        CryState = true;
    }

    public void TimeVirusCry() => StartCoroutine(Time());

    void TimeVirusInvi() => StartCoroutine(TimeInVi());

    // Every cry timer ends the crying, even one that began before a loss or a second cry.
    new IEnumerator Time()
    {
        yield return TwoSeconds;
        CryState = false;
        Anim.SetBool("Cry", false);
        Anim.SetBool("Move", true);
    }

    // Started after the cry timer, so in their common last frame the cry ends before the hiding.
    IEnumerator TimeInVi()
    {
        yield return TwoSeconds;
        gameObject.SetActive(false);
    }
}
