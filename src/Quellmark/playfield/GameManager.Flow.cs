using System.Collections;
using Quellmark.Actors;
using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    static readonly WaitSeconds LostShownFor = Wait.Seconds(3f);

    /// <summary>Who is told that this bottle's level is won or its game lost; none for a bottle
    /// that nobody watches.</summary>
    public IGameFlow? flow;

    /// <summary>The capsule could not leave the top row: the doctor despairs, the game is lost,
    /// and after a while the bottle is emptied and the loss told.</summary>
    public void TopOut()
    {
        Doctor.instance?.LoseDoctor();
        if (flow != null) StartCoroutine(TimeWaitGameLost());
        GameOver();
    }

    /// <summary>The wait between a top-out and the end of the game, then the bottle emptied.</summary>
    public IEnumerator TimeWaitGameLost()
    {
        yield return LostShownFor;
        listPhysic.Clear();
        ClearListVirus();
        if (isPro) StonePicture(level)?.SetActive(false);
        flow?.GameLost(this);
    }
}
