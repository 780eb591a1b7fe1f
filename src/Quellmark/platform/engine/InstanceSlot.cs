namespace Quellmark.Platform.Engine;

/// <summary>The shared-instance slot that behaviours fill as they wake, in their own world.</summary>
public static class InstanceSlot
{
    /// <summary>Stores the candidate if the slot is empty or holds an object that is gone.</summary>
    public static void Claim<T>(WorldSlot<T?> slot, T candidate) where T : Component
    {
        var world = candidate.Engine;
        var held = slot.In(world);
        if (held == null || held.IsDestroyed) slot.Set(world, candidate);
    }

    /// <summary>For behaviours that survive reloads: claims the slot, or, when another live one holds
    /// it, removes the candidate's object at once. True when the candidate is the one.</summary>
    public static bool ClaimOrLeave<T>(WorldSlot<T?> slot, T candidate) where T : Component
    {
        var world = candidate.Engine;
        var held = slot.In(world);
        if (held != null && !held.IsDestroyed && held != candidate)
        {
            world.DestroyImmediate(candidate.gameObject);
            return false;
        }
        slot.Set(world, candidate);
        world.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }
}
