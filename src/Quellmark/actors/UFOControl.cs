using System.Numerics;
using Quellmark.Platform.Engine;

namespace Quellmark.Actors;

/// <summary>
/// Flies the UFO along the world positions its children had when it first came on, at one
/// steady speed, hovering at every waypoint. A two-way path runs back the same way. The path is
/// built once in the object's life; hidden and shown again, the UFO carries on where it was.
/// </summary>
public sealed class UFOControl : Behaviour
{
    public float totalTime = 5f;
    public float sleepTime = 1f;
    public bool isTwoWay = true;

    readonly List<Vector3> wayPoints = new();
    int currentIndex;
    float velocity;
    float sleep;
    bool built;

    public IReadOnlyList<Vector3> WayPoints => wayPoints;
    public float Velocity => velocity;
    public int CurrentIndex => currentIndex;
    public float Sleep => sleep;

    /// <summary>The first frame the UFO is on: lays its path and puts it on the first waypoint.</summary>
    protected internal override void Start() => BuildPath();

    void BuildPath()
    {
        if (built) return;
        built = true;
        foreach (var child in gameObject.Children) wayPoints.Add(child.position);
        if (isTwoWay)
            for (int i = wayPoints.Count - 2; i >= 0; i--) wayPoints.Add(wayPoints[i]);
        float length = 0;
        for (int i = 1; i < wayPoints.Count; i++) length += Flat(wayPoints[i] - wayPoints[i - 1]);
        // Without a time to fly in there is no speed: the UFO then stays on its first waypoint.
        velocity = totalTime > 0 ? length / totalTime : 0;
        if (wayPoints.Count > 0) gameObject.position = wayPoints[0];
    }

    /// <summary>Hovers, or flies one step towards the next waypoint on the game clock.</summary>
    protected internal override void Update()
    {
        // Fewer than two waypoints leave nothing to fly to.
        if (wayPoints.Count < 2) return;
        float dt = Time.deltaTime;
        if (sleep > 0) { sleep -= dt; return; }
        int t = currentIndex + 1;
        float d = Flat(gameObject.position - wayPoints[t]);
        if (d < MathF.Max(1e-6f * d, 8 * float.Epsilon))
        {
            currentIndex = t == wayPoints.Count - 1 ? 0 : t;
            gameObject.position = wayPoints[currentIndex];
            sleep = sleepTime;
        }
        gameObject.position = MoveTowards(gameObject.position, wayPoints[currentIndex + 1], velocity * dt);
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= step || distance == 0) return to;
        return from + delta / distance * step;
    }
}
