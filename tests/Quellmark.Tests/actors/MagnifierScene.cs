/*
 * Builds a centre object carrying VirusMoveCircle, with one child per offset placed around it and
 * registered in the component's rotateObjects. Centre and Circle stay null until BuildScene has
 * run, and the init properties decide what it builds.
 */
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Engine;

namespace Quellmark.Tests.Actors;

/// <summary>A magnifier centre with VirusMoveCircle and one child figure per offset (blue, yellow,
/// red in that order), each with its animator dancing, as the game's scene lays them out.</summary>
internal sealed class MagnifierScene : IGameSetup
{
    public static readonly Vector3 CentrePosition = new(-3.9f, 3.5f, 0.5f);
    /// <summary>
    /// Corners lie about one unit from the centre: 0.87² + 0.5² is roughly 1.007, against exactly 1
    /// for the top one.
    /// </summary>
    public static readonly Vector3[] Triangle = [new(0f, 1f, 0f), new(-0.87f, -0.5f, 0f), new(0.87f, -0.5f, 0f)];

    public Vector3[] Offsets { get; init; } = Triangle;
    public bool WithFigures { get; init; } = true;
    public float SceneSpeed { get; init; } = 10f;

    public GameObject Centre { get; private set; } = null!;
    public VirusMoveCircle Circle { get; private set; } = null!;
    public List<GameObject> Objects { get; } = new();


    public void BuildScene(Engine engine, int sceneNumber)
    {
        // Building again starts the list afresh, so it holds only the latest scene's children.
        Objects.Clear();
        Centre = engine.CreateObject("Magnifier");
        Centre.localPosition = CentrePosition;
        Circle = Centre.AddComponent(new VirusMoveCircle { speed = SceneSpeed });
        for (int i = 0; i < Offsets.Length; i++)
        {
            // Colours count from 1: offset 0 gives blue, 1 yellow, and 2 or beyond red.
            var obj = AddFigureObject(engine, i + 1, Centre, WithFigures);
            obj.localPosition = Offsets[i];
            Circle.rotateObjects.Add(obj);
            Objects.Add(obj);
        }
    }

    public static GameObject AddFigureObject(Engine engine, int colour, GameObject? parent, bool withFigure = true)
    {
        var obj = engine.CreateObject(colour switch { 1 => "BlueFigure", 2 => "YellowFigure", _ => "RedFigure" }, parent);
        obj.AddComponent(new Animator()).SetBool("Move", true);
        // Without a figure the object still has its animator, with Move already set.
        if (!withFigure) return obj;
        VirusCircleFigure figure = colour switch
        {
            1 => new BlueVirusCircleControl(),
            2 => new YellowVirusCircleControl(),
            _ => new RedVirusCircleControl(),
        };
        obj.AddComponent(figure);
        return obj;
    }
}
