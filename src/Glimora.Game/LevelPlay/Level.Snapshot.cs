using System.Numerics;

namespace Glimora.Game.LevelPlay;

public sealed partial class Level
{
    /// <summary>Where a runtime keeps its snapshot between loads of the game scene.</summary>
    private sealed class SnapshotSlot
    {
        public CheckpointData? Data { get; set; }
    }

    /// <summary>One walker in the checkpoint snapshot.</summary>
    public sealed class CharacterInfo
    {
        /// <summary>World x, y of the walker.</summary>
        public Vector2 Location { get; set; }

        /// <summary>Body velocity in units per second.</summary>
        public Vector2 Velocity { get; set; }

        public bool IsFacingRight { get; set; }

        /// <summary>The walker had reached the goal.</summary>
        public bool Saved { get; set; }

        /// <summary>The walker is recreated on a restore.</summary>
        public bool Alive { get; set; }

        /// <summary>Order of the last checkpoint the walker passed; -1 for none.</summary>
        public int CheckpointOrder { get; set; }
    }

    /// <summary>One checkpoint in the snapshot.</summary>
    public sealed class CheckpointInfo
    {
        /// <summary>The checkpoint still accepts walkers.</summary>
        public bool Active { get; set; }

        /// <summary>Walkers that had passed it.</summary>
        public int SavedCount { get; set; }

        public void Init(Checkpoint point)
        {
            Active = point.Active;
            SavedCount = point.SavedCount;
        }
    }

    /// <summary>
    /// The checkpoint snapshot: the counters, the time left, the camera and one record per walker
    /// and per checkpoint, all starting zero (so no walker record starts alive).
    /// </summary>
    public sealed class CheckpointData
    {
        public CheckpointData(int characterCount, int checkpointCount)
        {
            CharacterInfo = new CharacterInfo[Math.Max(0, characterCount)];
            for (int i = 0; i < CharacterInfo.Length; i++)
            {
                CharacterInfo[i] = new CharacterInfo();
            }
            CheckpointInfo = new CheckpointInfo[Math.Max(0, checkpointCount)];
            for (int i = 0; i < CheckpointInfo.Length; i++)
            {
                CheckpointInfo[i] = new CheckpointInfo();
            }
        }

        public int AliveCount { get; set; }

        public int SavedCount { get; set; }

        /// <summary>Seconds left on the level timer.</summary>
        public float DeltaTime { get; set; }

        /// <summary>Camera position.</summary>
        public Vector3 CamPos { get; set; }

        public CharacterInfo[] CharacterInfo { get; }

        public CheckpointInfo[] CheckpointInfo { get; }
    }
}
