using System.Numerics;
using Glimora.Engine.Scenes;

namespace Glimora.Engine.UI;

/// <summary>Shortcuts for building UI trees in code, live in a scene or detached inside an object template.</summary>
public static class UiObjects
{
    /// <summary>A root object with a canvas (and its rectangle) in <paramref name="scene"/>.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject root = scene.CreateObject(name);
        root.AddComponent<RectTransform>();
        return root.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>A detached canvas root, for templates.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        return root.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>A new child object with a rectangle, placed last among the children of <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        RectTransform rect = node.AddComponent<RectTransform>();
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        rect.Place();
        return rect;
    }

    public static RectTransform CreateRect(Component parent, string name) => CreateRect(parent.Transform, name);

    /// <summary>A child rectangle pinned at an anchor of its parent (pivot there too), at an offset, with a size.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = CreateRect(parent, name);
        rect.Pin(anchor, position, size);
        return rect;
    }

    /// <summary>A child rectangle that fills its parent, inset by margins.</summary>
    public static RectTransform CreateStretched(Transform parent, string name, float margin = 0f)
    {
        RectTransform rect = CreateRect(parent, name);
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform GetOrAddRect(this SceneObject node) =>
        node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
}
