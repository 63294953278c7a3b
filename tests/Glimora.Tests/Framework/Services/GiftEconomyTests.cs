/*
 * Tests the costume economy of GiftManager: how many copies of each costume are owned, which are
 * lent to a walker, and what reaches the gifts file. Unlock and Lock change a count in
 * UnlockedItems. UseGift moves one copy to UsedItems, from where it returns when the scene is left
 * or is lost through Discard. Save writes only if IsDirty is set, and counts lent copies as owned.
 * A GiftWorld supplies the manager; its LeaveScene ends a level, and its NextRun gives a manager
 * that reads the same file, which is how stored counts are checked.
 */
using Glimora.Engine;
using Glimora.Game.Framework.Services.Prizes;

namespace Glimora.Tests.Framework.Services;

public sealed class GiftEconomyTests
{
    [Fact]
    public void A_first_run_without_a_file_owns_nothing_lends_nothing_and_writes_nothing()
    {
        using var world = new GiftWorld();

        Assert.False(world.Manager.HasUnlockedGifts);
        Assert.Null(world.Manager.UseGift());
        Assert.Empty(world.Manager.UsedItems);
        // Leaving the scene is when lent costumes return. With none lent, it must neither mark a
        // change nor create the file.
        world.LeaveScene();

        Assert.False(File.Exists(world.FilePath));
        Assert.False(world.Manager.IsDirty);
    }

    [Fact]
    public void A_costume_earned_twice_and_lost_once_is_still_owned_once()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.COWBOY);
        world.Manager.Unlock(Gifts.COWBOY);
        world.Manager.Save();
        Assert.Equal(2, world.Manager.CountOf(Gifts.COWBOY));

        Gift worn = world.Manager.UseGift()!;
        Assert.Equal(Gifts.COWBOY, worn.Id);
        Assert.Equal(1, world.Manager.CountOf(Gifts.COWBOY));
        // The count goes from 2 to 1 when the costume is lent and stays at 1 when it is lost,
        // because Discard drops the lent copy and takes no second one from the map.
        Assert.True(worn.Discard()); // the walker died wearing it
        world.LeaveScene();

        Assert.Equal(1, world.Manager.CountOf(Gifts.COWBOY));
        Assert.Equal(1, world.NextRun().Manager.CountOf(Gifts.COWBOY));
    }

    [Fact]
    public void A_costume_lent_for_a_level_left_alive_comes_back_and_stays_in_the_file()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Save();

        Gift worn = world.Manager.UseGift()!;
        Assert.Equal(Gifts.TIE, worn.Id);
        // Lending the only copy brings the count to 0, and the entry is then removed, not kept at
        // 0. That is why HasUnlockedGifts is false as well while the costume is worn.
        Assert.False(world.Manager.UnlockedItems.ContainsKey((int)Gifts.TIE));
        Assert.False(world.Manager.HasUnlockedGifts);
        Assert.Contains(worn, world.Manager.UsedItems);
        world.LeaveScene();

        Assert.Empty(world.Manager.UsedItems);
        Assert.Equal(1, world.Manager.CountOf(Gifts.TIE));
        Assert.Equal(1, world.NextRun().Manager.CountOf(Gifts.TIE));
    }

    [Fact]
    public void A_costume_lost_with_its_only_copy_leaves_the_map_and_the_file()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.HOKKA);
        world.Manager.Unlock(Gifts.KROONA);
        world.Manager.Save();

        Gift worn = world.Manager.UseGift(Gifts.HOKKA)!;
        // No Save follows, yet the next run must not find HOKKA, so the loss has to reach the file
        // through the discard or through leaving the scene. KROONA shows that the rest of the map
        // is kept.
        worn.Discard();
        world.LeaveScene();

        Assert.False(world.Manager.UnlockedItems.ContainsKey((int)Gifts.HOKKA));
        GiftManager next = world.NextRun().Manager;
        Assert.Equal([(int)Gifts.KROONA], next.UnlockedItems.Keys);
    }

    [Fact]
    public void A_gift_granted_while_a_costume_is_lent_is_saved_with_the_lent_copy()
    {
        // The walker wears the only copy of one costume when a three-star finish grants another and
        // the panel saves at once; the game then ends before any scene change returns the costume.
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TRAIN);
        world.Manager.Save();
        world.Manager.UseGift();

        world.Manager.Unlock(Gifts.CHICKEN);
        // At this point the map holds only CHICKEN, because the one copy of TRAIN is in UsedItems.
        // Save must add the lent copy to what it writes, or TRAIN would be missing from the next
        // run.
        world.Manager.Save();

        GiftManager next = world.NextRun().Manager;
        Assert.Equal(1, next.CountOf(Gifts.TRAIN));
        Assert.Equal(1, next.CountOf(Gifts.CHICKEN));
    }

    [Fact]
    public void Reloading_while_a_costume_is_lent_does_not_count_it_twice()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TRAIN);
        world.Manager.UseGift();
        world.Manager.Save();

        // The file already counts the lent copy, so loading yields 1 for TRAIN. If leaving the
        // scene then returned the lent copy on top of that, the count would be 2.
        world.Manager.Load();
        world.LeaveScene();

        Assert.Equal(1, world.Manager.CountOf(Gifts.TRAIN));
    }

    [Fact]
    public void Saving_without_a_change_leaves_the_file_untouched()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.HAT);
        world.Manager.Save();
        var written = File.GetLastWriteTimeUtc(world.FilePath);
        // Moving the time back an hour makes a rewrite visible even if it follows within the
        // clock's resolution. The bytes alone would not reveal a rewrite with the same content.
        File.SetLastWriteTimeUtc(world.FilePath, written.AddHours(-1));
        byte[] before = File.ReadAllBytes(world.FilePath);

        GiftWorld next = world.NextRun();
        next.Manager.RestoreGifts(); // nothing lent: no change
        next.Manager.Save();
        next.LeaveScene();

        Assert.False(next.Manager.IsDirty);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(world.FilePath));
        Assert.Equal(before, File.ReadAllBytes(world.FilePath));
    }

    [Fact]
    public void Restoring_with_nothing_lent_leaves_a_pending_change_pending()
    {
        using var world = new GiftWorld();
        world.Manager.UnlockItem((int)Gifts.TIE_2);

        // If this cleared IsDirty although nothing was returned, the next Save would skip writing
        // and the new costume would be lost.
        world.Manager.RestoreGifts();

        Assert.True(world.Manager.IsDirty);
    }

    [Fact]
    public void The_random_choice_lends_only_owned_costumes_each_equally_likely_whatever_its_count()
    {
        using var world = new GiftWorld();
        // Five copies against one tell the two ways of drawing apart: equal chances give about 200
        // of 400, chances weighted by count about 333. The accepted range of 160 to 240 is four
        // standard deviations of 10 to either side of 200.
        for (int i = 0; i < 5; i++)
        {
            world.Manager.Unlock(Gifts.BANDIT);
        }
        world.Manager.Unlock(Gifts.DARK_MASK);
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Lock(Gifts.TIE); // dropped to 0: gone

        var drawn = new Dictionary<Gifts, int>();
        for (int i = 0; i < 400; i++)
        {
            // GetGift creates a costume without taking a copy from the map, so six owned copies
            // are enough for 400 draws. Each object is destroyed at once so that they do not pile
            // up in the scene.
            Gift gift = world.Manager.GetGift()!;
            drawn[gift.Id] = drawn.GetValueOrDefault(gift.Id) + 1;
            world.Runtime.Destroy(gift.SceneObject);
        }

        Assert.Equal([Gifts.BANDIT, Gifts.DARK_MASK], drawn.Keys.Order());
        Assert.InRange(drawn[Gifts.BANDIT], 160, 240);
    }

    [Fact]
    public void A_costume_is_created_with_its_id_even_from_a_template_without_a_gift()
    {
        using var world = new GiftWorld();

        Gift odd = world.Manager.InstantiateGift(Gifts.CHICKEN);
        Gift even = world.Manager.InstantiateGift(Gifts.COWBOY);

        Assert.Equal(Gifts.CHICKEN, odd.Id);
        Assert.Equal(Gifts.COWBOY, even.Id);
        // Whatever the template brings along, the finished object must hold a single component,
        // its Gift.
        Assert.Single(odd.SceneObject.Components);
        Assert.Equal(GiftWorld.CostumeSlot, odd.Slot);
        Assert.Same(world.Runtime.ActiveScene, odd.SceneObject.Scene);
        // Creating a costume object is not the same as earning it, so there is nothing to save.
        Assert.False(world.Manager.IsDirty);
    }

    /// <summary>
    /// Costume keys run from 0 to 9, so 10 is the first one past the end and -1 lies just before
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(-1)]
    public void Earning_a_key_that_is_no_costume_creates_nothing_and_changes_nothing(int key)
    {
        using var world = new GiftWorld();
        int roots = world.Runtime.ActiveScene.Roots.Count;

        Assert.Null(world.Manager.Unlock(key));

        Assert.Empty(world.Manager.UnlockedItems);
        Assert.False(world.Manager.IsDirty);
        Assert.Equal(roots, world.Runtime.ActiveScene.Roots.Count);
    }

    [Fact]
    public void Asking_for_costumes_that_are_not_owned_changes_nothing()
    {
        using var world = new GiftWorld();
        int roots = world.Runtime.ActiveScene.Roots.Count;
        // Created after the roots were counted, which explains the roots + 1 at the end. It is
        // neither owned nor lent, so DiscardGift has to refuse it.
        Gift stranger = world.Manager.InstantiateGift(Gifts.TIE);

        Assert.Null(world.Manager.GetGift(Gifts.KROONA));
        Assert.Null(world.Manager.UseGift(Gifts.KROONA));
        // Taking away a costume that is not owned must not leave an entry behind, such as a count
        // of -1, nor mark a change.
        world.Manager.Lock(Gifts.KROONA);
        Assert.False(world.Manager.DiscardGift(stranger));

        Assert.Empty(world.Manager.UnlockedItems);
        Assert.Empty(world.Manager.UsedItems);
        Assert.False(world.Manager.IsDirty);
        Assert.Equal(roots + 1, world.Runtime.ActiveScene.Roots.Count);
    }

    [Fact]
    public void Discarding_a_costume_that_was_not_lent_keeps_an_unsaved_gift()
    {
        using var world = new GiftWorld();
        Gift stranger = world.Manager.InstantiateGift(Gifts.TIE);
        world.Manager.Unlock(Gifts.HAT);

        // A refused discard must leave the pending change alone. If it reset IsDirty, the Save
        // below would write nothing and HAT would be missing from the next run.
        Assert.False(stranger.Discard());
        world.Manager.Save();

        Assert.Equal(1, world.NextRun().Manager.CountOf(Gifts.HAT));
    }

    [Fact]
    public void Earning_through_a_worn_costume_adds_a_copy_without_a_stray_object()
    {
        using var world = new GiftWorld();
        Gift worn = world.Manager.InstantiateGift(Gifts.BANDIT);
        // Counted after the costume was created, so another root would have to come from the calls
        // below.
        int roots = world.Runtime.ActiveScene.Roots.Count;

        worn.Unlock();
        worn.Unlock();
        // Two copies earned and one taken leave 0 + 2 - 1 = 1. The costume itself was created
        // without being counted and does not enter the sum.
        worn.Lock();

        Assert.Equal(1, world.Manager.CountOf(Gifts.BANDIT));
        Assert.Equal(roots, world.Runtime.ActiveScene.Roots.Count);
    }

    [Fact]
    public void Unlocking_everything_owns_exactly_one_copy_of_each_costume()
    {
        using var world = new GiftWorld();
        // Owning two copies beforehand shows that UnlockAll sets the count and does not add to it:
        // TIE goes from 2 to 1, not to 3.
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Unlock(Gifts.TIE);

        world.Manager.UnlockAll();

        Assert.Equal(Enumerable.Range(0, 10), world.Manager.UnlockedItems.Keys.Order());
        Assert.All(world.Manager.UnlockedItems.Values, count => Assert.Equal(1, count));
        Assert.True(world.Manager.IsDirty);
    }

    [Fact]
    public void A_random_gift_is_one_of_the_catalogue_and_its_object_is_returned()
    {
        using var world = new GiftWorld();

        // The choice is random, so the id is read from the returned object and the count is
        // checked for that same costume.
        SceneObject granted = world.Manager.Unlock()!;

        Gift gift = granted.GetComponent<Gift>()!;
        Assert.Equal(1, world.Manager.CountOf(gift.Id));
        Assert.Single(world.Manager.UnlockedItems);
    }

    [Fact]
    public void A_later_manager_destroys_its_own_object_and_the_first_survives_scene_loads_reading_the_file_once()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Save();
        // Taken once the first world is set up, so the single extra read expected below belongs to
        // the manager of the next run, and the two scene loads may add none.
        int readsBefore = GiftsFile.ReadCount;

        GiftWorld next = world.NextRun();
        GiftManager first = next.Manager;
        next.LoadScene();
        next.LoadScene();

        Assert.Same(first, GiftManager.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
        Assert.False(first.IsDestroyed);
        var managers = new List<GiftManager>();
        next.Runtime.FindComponents(managers);
        // Managers that came with the later scene loads must be gone from the runtime, not merely
        // passed over by Instance.
        Assert.Equal([first], managers);
        Assert.Equal(readsBefore + 1, GiftsFile.ReadCount);
        Assert.Equal(1, first.CountOf(Gifts.TIE));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_kept_and_written_at_the_next_save()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TIE);
        // Save writes to a temporary file beside the real one first. A directory with that name
        // makes creating it fail and leaves the real path untouched.
        Directory.CreateDirectory(world.FilePath + ".tmp"); // the temporary file cannot be created

        world.Manager.Save();
        // The failure does not reach the caller as an exception. The flag that stays set is what
        // makes the next Save try again instead of skipping the write.
        Assert.True(world.Manager.IsDirty);
        Assert.False(File.Exists(world.FilePath));

        Directory.Delete(world.FilePath + ".tmp");
        world.Manager.Save();
        Assert.False(world.Manager.IsDirty);
        Assert.Equal(1, world.NextRun().Manager.CountOf(Gifts.TIE));
    }
}
