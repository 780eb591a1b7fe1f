using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

/// <summary>A cell piece's figure, through which every look is set.</summary>
public sealed class Block : Behaviour
{
    public Animator anim = null!;

    internal override void RemapReferences(ObjectCloner.CloneMap map) => map.Remap(ref anim);

    /// <summary>Fetches the piece's own figure when the piece is made.</summary>
    protected internal override void Awake() => anim = gameObject.GetComponent<Animator>()!;
}
