/*
 * Tells both objects of a trigger entry, the trigger's owner first, handing each the other's
 * collider.
 */
namespace Tumbletower.Platform;

/// <summary>Delivers a trigger entry to the components of both objects.</summary>
public static class TriggerEvents
{
    public static void Enter(Collider trigger, Collider entering, DebugLog log)
    {
        Deliver(trigger.Owner, entering, log);
        Deliver(entering.Owner, trigger, log);
    }

    static void Deliver(SceneObject obj, Collider other, DebugLog log)
    {
        // Checked at each delivery, since handlers on the first object may destroy the second.
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.created || c.destroyed) continue;
            // Caught per component, so one failing handler is logged and later ones still run.
            try { c.OnTriggerEntered(other); }
            catch (Exception e) { log.Error($"Exception in {c}.OnTriggerEntered: {e}"); }
        }
    }
}
