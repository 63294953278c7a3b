using System.Runtime.InteropServices;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Services.Prizes.Nrbf;

namespace Glimora.Game.Framework.Services.Prizes;

/// <summary>
/// The single store of owned costumes. It counts the copies owned per costume, lends one to the
/// main walker at the start of a level, takes it back when the level is left with the walker alive,
/// and loses it when the walker dies wearing it; the counts live in the gifts file.
/// <para>A copy's life: earned (<see cref="Unlock()"/>, <see cref="UnlockItem"/>: count + 1), lent
/// (<see cref="UseGift()"/>: count − 1, the costume object recorded in <see cref="UsedItems"/>), then
/// either returned (<see cref="RestoreGifts"/> at the scene change: count + 1 for each recorded object)
/// or lost (<see cref="DiscardGift"/>: the object is forgotten, so it is not returned).</para>
/// <para>Lifecycle: the first manager to be created becomes <see cref="Instance"/>, moves to the
/// scene that survives scene loads and reads the file once; a later one destroys its own object.</para>
/// </summary>
public sealed partial class GiftManager : Component
{
    /// <summary>The gifts file, appended with its slash to the persistent data folder.</summary>
    public const string FileName = "/gifts.data";

    // Keys are Gifts values, values are copies owned (1 or more). The platform's generic map, so
    // its capacity and enumeration order are what the file records.
    private Dictionary<int, int> _unlockedItems = [];
    private readonly HashSet<Gift> _usedItems = [];

    // Mirrors the map's own modification counter (a new key counts; overwrites and removals do
    // not), which the file stores as "Version".
    private int _mapVersion;
    private bool _dirty;

    /// <summary>The singleton of the current runtime: the first manager created in it.</summary>
    public static GiftManager? Instance => EngineRuntime.Current?.Services.Get<GiftManager>();

    /// <summary>The costume catalogue, indexed by <see cref="Gifts"/> value; ten entries are expected.</summary>
    public GiftObject[] Catalogue { get; set; } = [];

    /// <summary>Costume id to copies owned; an id is present while at least one copy is owned and not lent.</summary>
    public IReadOnlyDictionary<int, int> UnlockedItems => _unlockedItems;

    /// <summary>Costume objects lent during this scene and not yet returned or lost.</summary>
    public IReadOnlyCollection<Gift> UsedItems => _usedItems;

    /// <summary>Whether the counts changed since they were last loaded or saved.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Whether at least one costume can be lent.</summary>
    public bool HasUnlockedGifts => CountWearable() > 0;

    /// <summary>The full path of the gifts file.</summary>
    public string FilePath => Runtime.Folders.DataFile(FileName);

    /// <summary>What <see cref="Save"/> would write now.</summary>
    internal Int32MapImage FileImage => BuildFileImage();

    /// <summary>Copies of <paramref name="id"/> owned and not lent; 0 when none.</summary>
    public int CountOf(Gifts id) => _unlockedItems.GetValueOrDefault((int)id);

    protected override void OnCreated()
    {
        GiftManager? current = Runtime.Services.Get<GiftManager>();
        if (current is not null && current != this && current.IsLiveIn(SceneObject.Runtime))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        Runtime.Services.Set(this);
        SceneObject.SurviveSceneLoads();
        Load();
    }

    protected override void OnDestroyed() => Runtime.Services.Remove(this);

    /// <summary>Creates costume <paramref name="id"/> in the active scene, with its <see cref="Gift"/> set to it. No bookkeeping.</summary>
    public Gift InstantiateGift(Gifts id)
    {
        ObjectTemplate template = TemplateOf((int)id) ?? throw new InvalidOperationException(
            $"The gift catalogue has no template for {id} ({(int)id}); it holds {Catalogue.Length} entries.");
        SceneObject created = Runtime.Create(template);
        Gift gift = created.GetComponent<Gift>() ?? created.AddComponent<Gift>();
        gift.Id = id;
        return gift;
    }

    /// <summary>
    /// Creates one owned costume chosen at random, every owned id equally likely whatever its count.
    /// No bookkeeping. Null when nothing can be lent.
    /// </summary>
    public Gift? GetGift()
    {
        int wearable = CountWearable();
        if (wearable == 0)
        {
            return null;
        }
        int pick = Runtime.Random.Range(0, wearable);
        foreach (KeyValuePair<int, int> entry in _unlockedItems)
        {
            if (IsWearable(entry.Key, entry.Value) && pick-- == 0)
            {
                return InstantiateGift((Gifts)entry.Key);
            }
        }
        return null;
    }

    /// <summary>Creates costume <paramref name="id"/> when a copy is owned; otherwise null and nothing is created.</summary>
    public Gift? GetGift(Gifts id) =>
        _unlockedItems.TryGetValue((int)id, out int count) && IsWearable((int)id, count) ? InstantiateGift(id) : null;

    /// <summary>
    /// Whether walkers may borrow costumes (true unless turned off). A replay turns it off: picking a
    /// costume draws on the runtime's random source, so what the player owns would change the play.
    /// </summary>
    public bool LendsCostumes { get; set; } = true;

    /// <summary>
    /// Lends a random owned costume: creates it, takes one copy off its count and records it. Null
    /// when none is owned or <see cref="LendsCostumes"/> is off.
    /// </summary>
    public Gift? UseGift() => LendsCostumes ? Lend(GetGift()) : null;

    /// <summary>Lends costume <paramref name="id"/>; null, and nothing changes, when no copy is owned.</summary>
    public Gift? UseGift(Gifts id) => Lend(GetGift(id));

    /// <summary>
    /// Forgets a lent costume, so the next <see cref="RestoreGifts"/> does not return it: the copy
    /// is lost. False, and nothing changes, when it was not lent.
    /// </summary>
    public bool DiscardGift(Gift gift)
    {
        bool removed = _usedItems.Remove(gift);
        // A discard that found nothing must not clear a change still waiting to be saved.
        _dirty |= removed;
        return removed;
    }

    /// <summary>Returns every lent costume: one copy back for each, then the record is emptied.</summary>
    public void RestoreGifts()
    {
        foreach (Gift gift in _usedItems)
        {
            UnlockItem((int)gift.Id);
        }
        _usedItems.Clear();
    }

    /// <summary>One more copy of <paramref name="key"/> (the first when none is owned).</summary>
    public void UnlockItem(int key)
    {
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_unlockedItems, key, out bool existed);
        if (!existed)
        {
            _mapVersion++;
        }
        if (count < int.MaxValue)
        {
            count = Math.Max(count, 0) + 1;
        }
        _dirty = true;
    }

    /// <summary>
    /// Earns one copy of costume <paramref name="key"/> and creates its object in the active scene.
    /// A key that is not a costume of the catalogue changes nothing and returns null.
    /// </summary>
    public SceneObject? Unlock(int key)
    {
        if (TemplateOf(key) is null)
        {
            return null;
        }
        UnlockItem(key);
        return InstantiateGift((Gifts)key).SceneObject;
    }

    /// <inheritdoc cref="Unlock(int)"/>
    public SceneObject? Unlock(Gifts id) => Unlock((int)id);

    /// <summary>Earns one copy of <paramref name="gift"/>'s costume; no new object is created.</summary>
    public void Unlock(Gift gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (TemplateOf((int)gift.Id) is not null)
        {
            UnlockItem((int)gift.Id);
        }
    }

    /// <summary>Earns one copy of a costume drawn uniformly from the catalogue and returns its new object.</summary>
    public SceneObject? Unlock() => Unlock(Runtime.Random.Range(0, Catalogue.Length));

    /// <summary>Gives up one copy of <paramref name="id"/>, removing the id at 0; nothing when none is owned.</summary>
    public void Lock(Gifts id)
    {
        int key = (int)id;
        if (!_unlockedItems.TryGetValue(key, out int count))
        {
            return;
        }
        if (count - 1 <= 0)
        {
            _unlockedItems.Remove(key);
        }
        else
        {
            _unlockedItems[key] = count - 1;
        }
        _dirty = true;
    }

    public void Lock(Gift gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        Lock(gift.Id);
    }

    /// <summary>Owns exactly one copy of every catalogue costume (higher counts come down to 1).</summary>
    public void UnlockAll()
    {
        for (int key = 0; key < Catalogue.Length; key++)
        {
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_unlockedItems, key, out bool existed);
            if (!existed)
            {
                _mapVersion++;
            }
            count = 1;
        }
        _dirty = true;
    }

    /// <summary>Forgets every owned and lent costume in memory; whether that is saved depends on earlier changes.</summary>
    public void Clear()
    {
        _unlockedItems.Clear();
        _usedItems.Clear();
    }

    /// <summary>
    /// Writes the gifts file when the counts changed; otherwise the file is not touched. The file
    /// counts lent costumes as owned, so a run that ends before they are returned keeps them.
    /// A failed write is logged and tried again at the next save.
    /// </summary>
    public void Save()
    {
        if (!_dirty)
        {
            return;
        }
        if (GiftsFile.TryWrite(FilePath, BuildFileImage()))
        {
            _dirty = false;
        }
        else
        {
            SaveFailures.Of(Runtime).Report($"Could not save the gifts file {FilePath}");
        }
    }

    /// <summary>
    /// Reads the gifts file, or starts with nothing owned when there is none. A file that is not a
    /// map of 32-bit integers is moved aside as "gifts.data.damaged" and nothing is owned. Costumes
    /// lent before are no longer tracked: the file already counts them as owned.
    /// </summary>
    public void Load()
    {
        GiftsFileStatus status = GiftsFile.TryRead(Runtime, FilePath, out Int32MapImage image);
        _unlockedItems = status == GiftsFileStatus.Read ? FromImage(image) : [];
        _mapVersion = status == GiftsFileStatus.Read ? image.Version : 0;
        _usedItems.Clear();
        _dirty = false;
    }

    private bool IsLiveIn(EngineRuntime? runtime) =>
        !IsDestroyed && SceneObject.Scene is not null && SceneObject.Runtime == runtime;

    private Gift? Lend(Gift? gift)
    {
        if (gift is null)
        {
            return null;
        }
        Lock(gift.Id);
        _usedItems.Add(gift);
        return gift;
    }

    /// <summary>The template of catalogue entry <paramref name="key"/>, or null when the key names no costume.</summary>
    private ObjectTemplate? TemplateOf(int key) =>
        key >= 0 && key < (int)Gifts.RESERVED && key < Catalogue.Length ? Catalogue[key]?.Template : null;

    // Ids that name no costume of the catalogue (a file from a build with more costumes) are kept
    // and saved again, but never lent.
    private bool IsWearable(int key, int count) => count >= 1 && TemplateOf(key) is not null;

    private int CountWearable()
    {
        int wearable = 0;
        foreach (KeyValuePair<int, int> entry in _unlockedItems)
        {
            if (IsWearable(entry.Key, entry.Value))
            {
                wearable++;
            }
        }
        return wearable;
    }

    private static Dictionary<int, int> FromImage(Int32MapImage image)
    {
        // The stored table size gives the same capacity the map had; an absurd one is only a hint ignored.
        int capacity = image.HashSize <= Int32MapReader.MaxEntries ? Math.Max(image.HashSize, image.Pairs.Count) : image.Pairs.Count;
        var map = new Dictionary<int, int>(capacity);
        int dropped = 0;
        for (int i = 0; i < image.Pairs.Count; i++)
        {
            KeyValuePair<int, int> pair = image.Pairs[i];
            if (pair.Value >= 1)
            {
                map.Add(pair.Key, pair.Value);
            }
            else
            {
                dropped++;
            }
        }
        if (dropped > 0)
        {
            Log.Warning($"The gifts file listed {dropped} costume(s) with no copies; they were left out.");
        }
        return map;
    }

    /// <summary>What the file stores: the counts with every lent costume counted back in.</summary>
    private Int32MapImage BuildFileImage()
    {
        if (_usedItems.Count == 0)
        {
            return Int32MapImage.Of(_unlockedItems, _mapVersion);
        }
        // The map as RestoreGifts would leave it, built on a copy with the same capacity and order.
        var returned = new Dictionary<int, int>(_unlockedItems.EnsureCapacity(0));
        foreach (KeyValuePair<int, int> entry in _unlockedItems)
        {
            returned.Add(entry.Key, entry.Value);
        }
        int version = _mapVersion;
        foreach (Gift gift in _usedItems)
        {
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(returned, (int)gift.Id, out bool existed);
            if (!existed)
            {
                version++;
            }
            count++;
        }
        return Int32MapImage.Of(returned, version);
    }
}
