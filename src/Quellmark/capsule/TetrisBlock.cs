using Quellmark.Platform;

namespace Quellmark.Capsule;

public sealed class TetrisBlock : Behaviour
{
    public void PlayAnimation() { }
}
