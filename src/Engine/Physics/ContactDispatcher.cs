namespace Quorvane.Engine.Physics;

/// <summary>
/// Calls the contact hooks on every started, enabled component of an object. Runs after the step, so hooks
/// may change the world freely; a hook that throws is logged and the others still run.
/// </summary>
internal sealed class ContactDispatcher(App app)
{
    public enum Hook { CollisionEnter, TriggerEnter, TriggerExit }

    public void Send(GameObject target, GameObject other, Hook hook)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.IsDestroyRequested) continue;
            try
            {
                switch (hook)
                {
                    case Hook.CollisionEnter: c.OnCollisionEnter(other); break;
                    case Hook.TriggerEnter: c.OnTriggerEnter(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                app.Log.Exception(e);
            }
        }
    }
}
