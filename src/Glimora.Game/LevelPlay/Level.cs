using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Characters;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Services.Spawner;

namespace Glimora.Game.LevelPlay;

/// <summary>
/// The running level, on the root of every level template. Before its first frame it hands its
/// spawn points to the scene's spawner, then starts fresh (<see cref="StartGame"/>: walkers one
/// second later, every checkpoint armed, the time budget on the timer) or, when its runtime holds a
/// checkpoint snapshot, restarts from it (<see cref="LoadState"/>), and refreshes the saved-count
/// display. It keeps the two counters that decide the outcome and owns the snapshot, which the
/// runtime keeps so it survives the reload of the game scene; only <see cref="Reset()"/> clears it.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>Spawner kind of the walker.</summary>
    public const string CharacterKind = CharacterTemplates.CharacterKind;

    /// <summary>Spawner kind of the animation that draws a restored walker in.</summary>
    public const string DrawCharacterKind = CharacterTemplates.DrawCharacterKind;

    /// <summary>Game seconds between the level's start and its walkers appearing.</summary>
    public const float SpawnDelaySeconds = 1f;

    /// <summary>Size of the push a fresh walker gets for one physics tick (times a random point of the unit disc).</summary>
    public const float SpawnPushForce = 200f;

    /// <summary>The level's camera.</summary>
    public Camera? Cam { get; set; }

    /// <summary>Walkers the level spawns.</summary>
    public int Characters { get; set; } = 3;

    /// <summary>Seconds put on the level timer at a fresh start.</summary>
    public float BestTime { get; set; } = 60f;

    /// <summary>The checkpoints in order; the goal is the last entry.</summary>
    public Checkpoint[] Checkpoints { get; set; } = [];

    /// <summary>The area where drawn ink may move.</summary>
    public TileMap? Sky { get; set; }

    /// <summary>The level's name, from its file.</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>The ink budget: the ink meter's range and starting value, in ink units.</summary>
    public float InkBudget { get; set; } = 100f;

    /// <summary>Spawn points of the level, handed to the scene's spawner before the first frame.</summary>
    public Transform[] SpawnPoints { get; set; } = [];

    public Camera? MainCamera => Cam;

    /// <summary>The level's bounds in world units: a walker outside them dies. None means no bounds.</summary>
    public Rect? Bounds { get; set; }

    /// <summary>Walkers not dead, saved ones included.</summary>
    public int AliveCount { get; set; }

    /// <summary>Walkers that reached the goal.</summary>
    public int SavedCount { get; set; }

    /// <summary>The checkpoint of highest order that made a save in this scene.</summary>
    public Checkpoint? LastCheckpoint { get; private set; }

    /// <summary>Next walker record a restored walker takes.</summary>
    public int NextCharacterIndex { get; private set; }

    /// <summary>The current runtime holds a checkpoint snapshot.</summary>
    public static bool HasCheckpointData => Snapshot is not null;

    /// <summary>The current runtime's snapshot, or null.</summary>
    public static CheckpointData? Snapshot =>
        EngineRuntime.Current is EngineRuntime runtime ? SnapshotOf(runtime) : null;

    public bool IsLoadingFromCheckpoint => SnapshotOf(Runtime) is not null;

    /// <summary>The snapshot <paramref name="runtime"/> holds, or null.</summary>
    public static CheckpointData? SnapshotOf(EngineRuntime runtime) => runtime.Services.Get<SnapshotSlot>()?.Data;

    /// <summary>Clears the current runtime's snapshot; its next level starts fresh.</summary>
    public static void Reset()
    {
        if (EngineRuntime.Current is EngineRuntime runtime)
        {
            Reset(runtime);
        }
    }

    /// <summary>Clears the snapshot of <paramref name="runtime"/>; its next level starts fresh.</summary>
    public static void Reset(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<SnapshotSlot>() is SnapshotSlot slot)
        {
            slot.Data = null;
        }
    }

    /// <summary>Gives <paramref name="runtime"/> a snapshot to resume from, as a checkpoint's save would (a test carries one over from another runtime).</summary>
    internal static void Keep(EngineRuntime runtime, CheckpointData snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        runtime.Services.GetOrAdd<SnapshotSlot>().Data = snapshot;
    }

    private SnapshotSlot Slot => Runtime.Services.GetOrAdd<SnapshotSlot>();

    /// <summary>A fresh start: walkers after one second at random spawn points, the time budget, the counters, every checkpoint armed.</summary>
    public void StartGame()
    {
        StartRoutine(_SpawnCharacters());
        if (Timer.Instance is Timer timer)
        {
            timer.DeltaTime = BestTime;
        }
        AliveCount = Characters;
        SavedCount = 0;
        for (int i = 0; i < Checkpoints.Length; i++)
        {
            Checkpoints[i].Init(this, i, 0, true);
        }
    }

    /// <summary>A restart from the snapshot: counters, time, camera and checkpoints, then one drawing-in per walker that was alive.</summary>
    public void LoadState()
    {
        CheckpointData data = Slot.Data!;
        AliveCount = data.AliveCount;
        SavedCount = data.SavedCount;
        if (Timer.Instance is Timer timer)
        {
            timer.DeltaTime = data.DeltaTime;
        }
        if (Cam is not null)
        {
            Cam.Transform.Position = data.CamPos;
        }
        for (int i = 0; i < Checkpoints.Length; i++)
        {
            CheckpointInfo info = i < data.CheckpointInfo.Length ? data.CheckpointInfo[i] : new CheckpointInfo { Active = true };
            Checkpoints[i].Init(this, i, info.SavedCount, info.Active);
        }
        StartRoutine(_DrawCharacters(data));
    }

    /// <summary>
    /// Gives a walker its starting state. Fresh: not saved, no checkpoint, stopped, a random push and
    /// the spawn sound. From the snapshot: the next alive record (the n-th walker of the scene takes
    /// the n-th alive record), facing, checkpoint order, place, velocity and saved flag, then walking
    /// or, when saved, standing. With no alive record left it starts fresh.
    /// </summary>
    public void LoadCheckpointInfo(MainCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        CheckpointData? data = Slot.Data;
        CharacterInfo? record = data is null ? null : TakeNextAliveRecord(data);
        if (record is null)
        {
            character.Saved = false;
            character.CheckpointOrder = -1;
            character.Stop();
            character.Body?.AddForce(SpawnPushForce * RandomInsideUnitCircle(), ForceMode2D.Force);
            AudioManager.Instance?.Play(Audios.SPAWN);
            return;
        }
        character.IsFacingRight = record.IsFacingRight;
        character.CheckpointOrder = record.CheckpointOrder;
        character.Location = record.Location;
        character.Velocity = record.Velocity;
        character.Saved = record.Saved;
        if (record.Saved)
        {
            character.Stop();
        }
        else
        {
            character.Move();
        }
    }

    /// <summary>
    /// Saves the snapshot when a checkpoint counts a walker: counters, time left, camera, one record
    /// per walker the spawner ever made in this scene (a dead walker only loses its alive flag) and
    /// each checkpoint's state; asks for the extra-life offer unless it was the last checkpoint.
    /// </summary>
    public void SaveState(Checkpoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        CheckpointData data = Slot.Data ??= new CheckpointData(Characters, Checkpoints.Length);
        data.AliveCount = AliveCount;
        data.SavedCount = SavedCount;
        data.DeltaTime = Timer.Instance?.DeltaTime ?? 0f;
        data.CamPos = Cam?.Transform.Position ?? Vector3.Zero;
        WriteCharacterRecords(data);
        for (int i = 0; i < Checkpoints.Length && i < data.CheckpointInfo.Length; i++)
        {
            data.CheckpointInfo[i].Init(Checkpoints[i]);
        }
        if (point.Order < Checkpoints.Length - 1)
        {
            GameManager.Instance?.CheckPointSaved();
        }
        if (LastCheckpoint is null || LastCheckpoint.Order < point.Order)
        {
            LastCheckpoint = point;
        }
    }

    /// <summary>
    /// An extra life: the first dead record of the snapshot comes back alive at the last checkpoint
    /// of this scene, counted as having passed it. Nothing without such a checkpoint or record.
    /// </summary>
    public void ReviveCharacter()
    {
        CheckpointData? data = Slot.Data;
        if (LastCheckpoint is null || data is null)
        {
            return;
        }
        CharacterInfo? dead = null;
        for (int i = 0; i < data.CharacterInfo.Length; i++)
        {
            if (!data.CharacterInfo[i].Alive)
            {
                dead = data.CharacterInfo[i];
                break;
            }
        }
        if (dead is null)
        {
            return;
        }
        AliveCount++;
        data.AliveCount++;
        dead.Saved = false;
        dead.Alive = true;
        dead.Velocity = Vector2.Zero;
        dead.CheckpointOrder = LastCheckpoint.Order;
        Vector3 at = LastCheckpoint.Transform.Position;
        dead.Location = new Vector2(at.X, at.Y);
        if (LastCheckpoint.Order >= 0 && LastCheckpoint.Order < data.CheckpointInfo.Length)
        {
            data.CheckpointInfo[LastCheckpoint.Order].SavedCount++;
        }
    }

    protected override void OnStart()
    {
        HandSpawnPointsToSpawner();
        if (IsLoadingFromCheckpoint)
        {
            LoadState();
        }
        else
        {
            StartGame();
        }
        GameManager.Instance?.UpdateUI();
    }

    private void HandSpawnPointsToSpawner()
    {
        SpawnerManager? spawner = SpawnerManager.Instance;
        if (spawner is null)
        {
            return;
        }
        for (int i = 0; i < SpawnPoints.Length; i++)
        {
            if (SpawnPoints[i] is Transform point && !point.SceneObject.IsDestroyed)
            {
                spawner.AddSpawn(point);
            }
        }
    }

    private CharacterInfo? TakeNextAliveRecord(CheckpointData data)
    {
        CharacterInfo[] records = data.CharacterInfo;
        for (int i = NextCharacterIndex; i < records.Length; i++)
        {
            if (records[i].Alive)
            {
                NextCharacterIndex = i + 1;
                return records[i];
            }
        }
        NextCharacterIndex = records.Length;
        return null;
    }

    /// <summary>Records written in creation order; records no walker writes keep what an earlier save wrote.</summary>
    private static void WriteCharacterRecords(CheckpointData data)
    {
        if (SpawnerManager.Instance?.Objects.GetValueOrDefault(CharacterKind) is not SpawnObject kind)
        {
            return;
        }
        int next = 0;
        IReadOnlyList<SceneObject> instances = kind.Instances;
        for (int i = 0; i < instances.Count && next < data.CharacterInfo.Length; i++)
        {
            MainCharacter? walker = instances[i].GetComponent<MainCharacter>();
            if (walker is null)
            {
                continue;
            }
            CharacterInfo record = data.CharacterInfo[next++];
            if (walker.IsDead)
            {
                record.Alive = false;
                continue;
            }
            record.Location = walker.Location;
            record.Velocity = walker.Velocity;
            record.IsFacingRight = walker.IsFacingRight;
            record.Saved = walker.Saved;
            record.Alive = true;
            record.CheckpointOrder = walker.CheckpointOrder;
        }
    }

    private Vector2 RandomInsideUnitCircle()
    {
        var random = Runtime.Random;
        while (true)
        {
            var point = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }

    private IEnumerator _SpawnCharacters()
    {
        yield return Wait.Seconds(SpawnDelaySeconds);
        SpawnerManager.Instance?.Spawn(Characters, CharacterKind, 0f);
    }

    private IEnumerator _DrawCharacters(CheckpointData data)
    {
        yield return Wait.Seconds(SpawnDelaySeconds);
        SpawnerManager? spawner = SpawnerManager.Instance;
        if (spawner is null)
        {
            yield break;
        }
        for (int i = 0; i < data.CharacterInfo.Length; i++)
        {
            CharacterInfo record = data.CharacterInfo[i];
            if (record.Alive)
            {
                spawner.SpawnAt(1, DrawCharacterKind, new Vector3(record.Location, 0f), Quaternion.Identity);
            }
        }
    }
}
