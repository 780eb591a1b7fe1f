using System.Numerics;
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>
/// The magnifier's centre: turns the figures around it at a steady speed, and holds them still
/// while any figure cries or smiles.
/// </summary>
public sealed class VirusMoveCircle : Behaviour
{
    static readonly WorldSlot<VirusMoveCircle?> Slot = new();
    public static VirusMoveCircle? instance { get => Slot.Value; set => Slot.Value = value; }
    public List<GameObject> rotateObjects = new();
    public float speed = 10;
    List<float> angles = new();
    float R;

    const float Rad2Deg = 57.29578f;
    const float Deg2Rad = 0.017453292f;


    /// <summary>When the centre first becomes active: registration and the figures' start angles.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        foreach (var obj in rotateObjects)
        {
            var p = obj.localPosition;
            float angle = AngleFromUp(new Vector2(p.X, p.Y));
            if (p.X > 0) angle = -angle;
            angles.Add(angle);
        }
        if (rotateObjects.Count > 0) R = rotateObjects[0].localPosition.Length();
    }

    // Unsigned, 0 to 180: the sign is set by the caller from the side of the offset.
    static float AngleFromUp(Vector2 p)
    {
        var up = Vector2.UnitY;
        float d = MathF.Sqrt(p.LengthSquared() * up.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(p, up) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Each frame: one step around the circle unless a figure is crying or smiling.</summary>
    protected internal override void Update()
    {
        if (AnyFigureCrying()) return;
        var centre = gameObject.position;
        for (int i = 0; i < angles.Count; i++)
        {
            // The scene's own value is overridden on purpose: the figures always turn at one pace.
            speed = 10;
            // Kept within one turn: a float that grows for ever stops moving once a step rounds to zero.
            float angle = angles[i] + speed * Time.deltaTime;
            if (angle >= 360f) angle -= 360f;
            angles[i] = angle;
            float a = angle * Deg2Rad;
            rotateObjects[i].position = new Vector3(centre.X + R * MathF.Cos(a), centre.Y + R * MathF.Sin(a), centre.Z);
        }
    }

    internal float AngleOf(int i) => angles[i];

    static bool AnyFigureCrying() =>
        BlueVirusCircleControl.instance is { cryStateBlue: true }
        || YellowVirusCircleControl.instance is { cryStateYellow: true }
        || RedVirusCircleControl.instance is { cryStateRed: true };
}
