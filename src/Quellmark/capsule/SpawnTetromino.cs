/*
 * Copies a randomly picked template to the spawner's own position and enters the copy in the game
 * manager's two lists; TetrisBlock asks for it one frame after a throw ends.
 */
using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;

namespace Quellmark.Capsule;

/// <summary>The spawner beside the doctor: makes the next capsule from a random template.</summary>
public sealed class SpawnTetromino : Behaviour
{
    static readonly WorldSlot<SpawnTetromino?> Slot = new();
    public static SpawnTetromino? instance { get => Slot.Value; set => Slot.Value = value; }

    /// <summary>
    /// While false, no capsule is made, and TetrisBlock ends its hand-over at once instead of
    /// waiting the extra frame.
    /// </summary>
    public bool spawnState;
    public GameObject[] Tetromino = [];


    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        spawnState = true;
    }

    public void NewTetromino()
    {
        if (!spawnState || Tetromino.Length == 0) return;
        var template = Tetromino[Services.Random.Range(0, Tetromino.Length)];
        var capsule = Instantiate(template, gameObject.position, Quaternion.Identity);
        var gm = GameManager.instance!;
        gm.allObj.Add(capsule);
        gm.listPhysic.Add(capsule);
        gm.ChooseMusicType();
    }
}
