namespace Terminus.Host;

/// <summary>Raises a component's event so that a failing handler is logged with the component and stops only itself.</summary>
internal static class HandlerCalls
{
    public static void Raise(Action? handlers, Behaviour owner, string eventName)
    {
        if (handlers == null) return;
        // Walked in place: asking for the invocation list would make a new array on every click.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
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
