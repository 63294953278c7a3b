using Glimora.Engine;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// An on-screen letter keyboard with a buffer of keys pressed and not yet read. Its key buttons
/// are buttons below it whose object names are their letters (the delete key is named
/// "DeleteBtn"); they call <see cref="Pressed"/> and <see cref="Delete"/>. A reader polls
/// <see cref="KeyPressed"/> and takes characters with <see cref="Input"/>, oldest first; a
/// <see cref="DELETE"/> asks it to remove the last letter. <see cref="DisableAllKeys"/> leaves
/// only the listed keys (and delete) usable.
/// </summary>
public sealed class Keyboard : Component
{
    /// <summary>What the delete key pushes.</summary>
    public const char DELETE = (char)0;

    /// <summary>The name of the delete key's object, which <see cref="DisableAllKeys"/> never disables.</summary>
    public const string DeleteKeyName = "DeleteBtn";

    private readonly Queue<char> _buffer = new();
    private readonly List<Button> _keys = [];

    public bool HasDisabledKeys { get; private set; }

    /// <summary>Whether a key waits to be read.</summary>
    public bool KeyPressed => _buffer.Count > 0;

    /// <summary>Takes the oldest key from the buffer (<see cref="DELETE"/> for the delete key); 0 as well when none waits.</summary>
    public char Input => _buffer.Count > 0 ? _buffer.Dequeue() : DELETE;

    /// <summary>A key button's handler: pushes the first character of <paramref name="letter"/>; an empty one is ignored.</summary>
    public void Pressed(string letter)
    {
        if (!string.IsNullOrEmpty(letter))
        {
            _buffer.Enqueue(letter[0]);
        }
    }

    public void Delete() => _buffer.Enqueue(DELETE);

    /// <summary>A key typed on a physical keyboard: pushed when the on-screen key of that letter is there and usable.</summary>
    public bool TypeKey(char letter)
    {
        Collect();
        foreach (Button key in _keys)
        {
            string name = key.SceneObject.Name;
            if (name.Length == 1 && char.ToUpperInvariant(name[0]) == char.ToUpperInvariant(letter) && key.IsInteractable())
            {
                _buffer.Enqueue(name[0]);
                return true;
            }
        }
        return false;
    }

    /// <summary>Empties the buffer and makes every key usable.</summary>
    public void Clear()
    {
        _buffer.Clear();
        Collect();
        foreach (Button key in _keys)
        {
            key.Interactable = true;
        }
        HasDisabledKeys = false;
    }

    /// <summary>Leaves usable only the keys whose names occur in <paramref name="keys"/>, and delete; an empty list changes nothing.</summary>
    public void DisableAllKeys(string keys)
    {
        if (string.IsNullOrEmpty(keys))
        {
            return;
        }
        Collect();
        foreach (Button key in _keys)
        {
            if (!key.SceneObject.ActiveInHierarchy || key.SceneObject.Name == DeleteKeyName)
            {
                continue;
            }
            key.Interactable = keys.Contains(key.SceneObject.Name, StringComparison.Ordinal);
        }
        HasDisabledKeys = true;
    }

    public void EnableAllKeys()
    {
        if (!HasDisabledKeys)
        {
            return;
        }
        Collect();
        foreach (Button key in _keys)
        {
            key.Interactable = true;
        }
        HasDisabledKeys = false;
    }

    protected override void OnCreated() => Clear();

    private void Collect()
    {
        _keys.Clear();
        SceneObject.GetComponentsInChildren(_keys, includeInactive: true);
    }
}
