namespace Terminus.Host;

/// <summary>Raises a component's event so that a failing handler is logged with the component and stops only itself.</summary>
internal static class HandlerCalls
{
    public static void Raise(Action? handlers, Behaviour owner, string eventName)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler).Invoke();
            }
            catch (Exception e)
            {
                owner.Engine.Log.Error(
                    $"{owner.GetType().Name}.{eventName} handler {handler.Method.Name} on '{owner.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}", e);
            }
        }
    }
}
