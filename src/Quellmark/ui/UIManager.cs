using System.Collections;
using Quellmark.Platform;

namespace Quellmark.Ui;

public sealed class UIManager : Behaviour
{
    public static UIManager? instance;
    public int speedGameIndex = 1;

    internal static void ResetStatics() => instance = null;

    protected internal override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        speedGameIndex = 1;
    }

    public void UpdateUI() { }

    public IEnumerator TimeWaitShowGameOverPanel() { yield break; }

    public IEnumerator TimeWaitShowWinLevelPanel() { yield break; }
}
