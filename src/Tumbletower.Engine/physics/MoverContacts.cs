namespace Tumbletower.Platform;

/// <summary>Delivers a mover's contact to the components of the moving object, as a move reports it.</summary>
public static class MoverContacts
{
    public static void Deliver(in MoverContact contact, DebugLog log)
    {
        var comps = contact.Mover.Owner.Components;
        for (var j = 0; j < comps.Count; j++)
        {
            var comp = comps[j];
            if (!comp.created || comp.destroyed) continue;
            try { comp.OnMoverContact(in contact); }
            catch (Exception e) { log.Error($"Exception in {comp}.OnMoverContact: {e}"); }
        }
    }
}
