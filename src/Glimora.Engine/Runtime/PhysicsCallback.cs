namespace Glimora.Engine;

/// <summary>How the physics worlds call the handlers of their events: like a component callback, so a
/// handler's exception is logged and the step goes on.</summary>
internal static class PhysicsCallback
{
    public static void Invoke<THandler, TArg>(EngineRuntime runtime, THandler handler, TArg argument, Action<THandler, TArg> call)
    {
        try
        {
            call(handler, argument);
        }
        catch (Exception exception) when (EngineRuntime.ShouldSwallow(runtime))
        {
            Diagnostics.Log.Error($"{handler?.GetType().Name} physics callback failed: {exception}");
        }
    }
}
