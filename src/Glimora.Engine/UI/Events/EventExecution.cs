using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.UI.Events;

/// <summary>Finds the receivers of pointer events and calls them.</summary>
internal static class EventExecution
{
    /// <summary>Calls <paramref name="call"/> on every enabled component of <paramref name="target"/> that handles <typeparamref name="T"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception problem) when (EngineRuntime.ShouldSwallow(target.Runtime))
            {
                Log.Error($"{components[i].GetType().Name} on \"{target.Name}\" failed in a pointer event: {problem}");
            }
        }
        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            SceneObject candidate = t.SceneObject;
            if (candidate.IsDestroyed || !candidate.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = candidate.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>Sends the event to <see cref="FindHandler{T}"/>'s object; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        SceneObject? handler = FindHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }
}
