namespace Quellmark.Platform.Engine;

/// <summary>The shared-instance slot that behaviours fill as they wake.</summary>
public static class InstanceSlot
{
    /// <summary>Stores the candidate if the slot is empty or holds an object that is gone.</summary>
    public static void Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot == null || slot.IsDestroyed) slot = candidate;
    }

    /// <summary>For behaviours that survive reloads: claims the slot, or, when another live one holds
    /// it, removes the candidate's object at once. True when the candidate is the one.</summary>
    public static bool ClaimOrLeave<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot != null && !slot.IsDestroyed && slot != candidate)
        {
            candidate.Engine.DestroyImmediate(candidate.gameObject);
            return false;
        }
        slot = candidate;
        candidate.Engine.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }
}
