using System.Numerics;
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>Lets a decoration drift to the right and removes it once it is off the right edge.</summary>
public sealed class FramesControl : Behaviour
{
    public const float Bound = 13f;

    public float speed;

    /// <summary>Drifts on the game clock, so a pause holds it.</summary>
    protected internal override void Update()
    {
        var p = gameObject.position;
        gameObject.position = new Vector3(p.X + speed * Time.deltaTime, p.Y, 0);
        if (gameObject.position.X >= Bound) Destroy(gameObject);
    }
}
