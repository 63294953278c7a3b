/*
 * Duplicates a scene object with its children in three steps whose order matters. CopyObjects
 * first builds the whole tree of copies and records each source and copy in a CloneMap.
 * CopyMembers then fills in the component members, with RemapValue using the finished map to turn
 * references inside the tree towards the copy. OnCloned runs last, when the members of all the
 * copied components are in place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Glimora.Engine;

/// <summary>Maps the objects and components of a cloned tree to their copies.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by identity, so a type that overrides Equals cannot make two distinct objects share an
    /// entry.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of a scene object, transform or component of the source tree, or the value itself.</summary>
    public T Remap<T>(T value) where T : class =>
        value is not null && _map.TryGetValue(value, out object? copy) ? (T)copy : value!;
}

/// <summary>
/// Copies a live object tree: names, tags, layers, active flags, local placement and components.
/// A component copy is a fresh instance (its constructor and field initialisers run, so private
/// runtime state starts clean) with the public fields and settable public properties of its
/// source copied over; references into the source tree point into the copy, and arrays and
/// lists of such references are copied. <see cref="Component.OnCloned"/> handles the rest.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results per component type, kept for the life of the process and shared by all
    /// callers, hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> _members = new();

    /// <summary>
    /// The returned root has no parent set here and carries the source's local placement, so
    /// placing it is left to the caller.
    /// </summary>
    public static SceneObject CloneTree(SceneObject source)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy = CopyObjects(source, map, pairs);
        foreach ((Component from, Component to) in pairs)
        {
            CopyMembers(from, to, map);
        }
        // A separate loop, so that a component's OnCloned can read other copied components whose
        // members are already set.
        foreach ((Component from, Component to) in pairs)
        {
            to.OnCloned(from, map);
        }
        return copy;
    }

    /// <summary>
    /// Recurses parent first, adding each component pair to the shared list. Members wait, since a
    /// component may refer to a child that has no copy yet.
    /// </summary>
    private static SceneObject CopyObjects(SceneObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (Component component in source.Components)
        {
            // A destroyed component gets no map entry, so a remaining reference to it is carried
            // over unchanged.
            if (component.IsDestroyed)
            {
                continue;
            }
            Component fresh = CreateInstance(component.GetType());
            // Set by hand because MembersOf stops short of Component's own properties, and before
            // AddComponent so that the copy joins its object with the right flag.
            fresh.Enabled = component.Enabled;
            map.Add(component, fresh);
            pairs.Add((component, fresh));
            copy.AddComponent(fresh);
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject child = CopyObjects(source.Transform.GetChild(i).SceneObject, map, pairs);
            // The local values were copied already; keeping the world placement would recompute
            // them against the new parent.
            child.Transform.SetParent(copy.Transform, keepWorldPlacement: false);
        }
        return copy;
    }

    /// <summary>
    /// Private parameterless constructors are accepted. A component whose only constructor takes
    /// arguments, such as ReplayTracer, ends in the exception below.
    /// </summary>
    private static Component CreateInstance(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new InvalidOperationException($"{type.Name} cannot be cloned: it needs a parameterless constructor.");
        }
    }

    /// <summary>
    /// Properties go through their setters, so clamping and side effects apply. An AudioPlayer copy
    /// receives Clip, Volume and Loop, but not IsPlaying, whose setter is private, so it starts
    /// stopped.
    /// </summary>
    private static void CopyMembers(Component from, Component to, CloneMap map)
    {
        foreach (MemberInfo member in MembersOf(from.GetType()))
        {
            switch (member)
            {
                case FieldInfo field:
                    field.SetValue(to, RemapValue(field.GetValue(from), map));
                    break;
                case PropertyInfo property:
                    property.SetValue(to, RemapValue(property.GetValue(from), map));
                    break;
            }
        }
    }

    /// <summary>
    /// References to objects outside the tree are not in the map and keep pointing at the same
    /// object from both source and copy.
    /// </summary>
    private static object? RemapValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.Remap(value);
            // The clone gives the copy its own array with the same runtime type and length; its
            // elements still point at the source tree until the loop remaps them.
            case Array array when IsReferenceElement(array.GetType().GetElementType()):
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(RemapValue(arrayCopy.GetValue(i), map), i);
                }
                return arrayCopy;
            // Matches List<T> itself, not classes derived from it. Order, nulls and duplicates are
            // kept.
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                && IsReferenceElement(value.GetType().GetGenericArguments()[0]):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                {
                    listCopy.Add(RemapValue(item, map));
                }
                return listCopy;
            // Value types are copied, while other reference types are shared: an AudioClip, but
            // also a List<int>, is then the same instance in source and copy. A component that
            // needs its own must make it in OnCloned.
            default:
                return value;
        }
    }

    /// <summary>
    /// Judges the declared element type, not the contents: MainCharacter[] qualifies, object[] does
    /// not, even when it holds components.
    /// </summary>
    private static bool IsReferenceElement(Type? type) =>
        type is not null && (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform));

    private static MemberInfo[] MembersOf(Type type) => _members.GetOrAdd(type, static t =>
    {
        var members = new List<MemberInfo>();
        // Goes from the most derived type up, reading only what each level declares, and stops
        // before Component so that the engine's own state is not copied.
        for (Type? current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in current.GetFields(Flags))
            {
                if (!field.IsInitOnly)
                {
                    members.Add(field);
                }
            }
            foreach (PropertyInfo property in current.GetProperties(Flags))
            {
                // Indexers are left out because they cannot be read without an argument.
                if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0
                    && property.SetMethod!.IsPublic)
                {
                    members.Add(property);
                }
            }
        }
        return members.ToArray();
    });
}
