namespace Glimora.Game.Framework.Services.Spawner;

/// <summary>
/// Implemented by a component of a spawned object that wants to hear when the spawner hands the
/// object out (new or taken from the pool) and when it is returned to the pool.
/// </summary>
public interface ISpawnable
{
    /// <summary>The object was just placed and activated by the spawner.</summary>
    void OnSpawn();

    /// <summary>The object was just deactivated and put back in its kind's pool.</summary>
    void OnUnspawn();
}
