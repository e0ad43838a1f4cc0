/*
 * Checks LocalKeyValueStore, which keeps typed values for each account in a cloud folder. Two
 * stores over the same folder and account act as two devices: one writes, and the other learns of
 * it through Poll and its Changed event. A new store over the folder is also how the tests see
 * what was really saved.
 */
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalKeyValueStoreTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly string _cloud;

    public LocalKeyValueStoreTests() => _cloud = Path.Combine(_folder.Root, "cloud");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Typed_values_read_back_and_a_missing_integer_is_zero()
    {
        var store = new LocalKeyValueStore(_cloud, "p1");
        store.SetInt("Chalks", 5);
        // 1L << 40 doesn't fit in an int, so a store that narrowed its numbers would fail here.
        store.SetLong("Big", 1L << 40);
        store.SetDouble("Ratio", 0.5);
        store.SetBool("On", true);
        store.SetString("Text", "x");
        store.Remove("Text");

        var again = new LocalKeyValueStore(_cloud, "p1");
        Assert.Equal(5, again.GetInt("Chalks"));
        Assert.Equal(1L << 40, again.GetLong("Big"));
        Assert.Equal(0.5, again.GetDouble("Ratio"));
        Assert.True(again.GetBool("On"));
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.False(again.HasKey("Text"));
        // Five values were set and one removed, which leaves 4. Asking for the missing key must
        // not have added it.
        Assert.Equal(4, again.Snapshot().Count);
    }

    [Fact]
    public void A_device_sees_what_another_wrote_at_its_next_poll_the_first_being_the_initial_sync()
    {
        var a = new LocalKeyValueStore(_cloud, "p1");
        var b = new LocalKeyValueStore(_cloud, "p1");
        var changes = new List<KeyValueChange>();
        b.Changed += changes.Add;

        a.SetInt("Chalks", 7);
        b.Poll();
        // Nothing changed since the poll before, so this one raises no event. The two writes that
        // follow are reported together by the third poll, which makes 2 events in all.
        b.Poll();
        a.SetInt("Chalks", 8);
        a.SetInt("Puzzles", 1);
        b.Poll();

        Assert.Equal(2, changes.Count);
        Assert.Equal(KeyValueChangeReason.InitialSyncChange, changes[0].Reason);
        Assert.Equal(KeyValueChangeReason.ServerChange, changes[1].Reason);
        Assert.Equal(["Chalks", "Puzzles"], changes[1].Keys.Order());
        Assert.Equal(8, b.GetInt("Chalks"));
    }

    [Fact]
    public void A_write_over_the_quota_is_not_kept_and_is_reported_as_a_quota_violation()
    {
        var store = new LocalKeyValueStore(_cloud, "p1", quotaBytes: 20);
        KeyValueChange? change = null;
        store.Changed += c => change = c;

        // The 50 characters exceed the 20 bytes by themselves. The call doesn't throw, so Changed
        // is where the caller learns of the loss.
        store.SetString("Long", new string('x', 50));

        Assert.Equal(KeyValueChangeReason.QuotaViolationChange, change?.Reason);
        Assert.False(store.HasKey("Long"));
    }

    [Fact]
    public void Another_account_brings_its_own_values_and_deletes_nobody_s()
    {
        var store = new LocalKeyValueStore(_cloud, "p1");
        store.SetInt("Chalks", 1);
        new LocalKeyValueStore(_cloud, "p2").SetInt("Chalks", 2);
        var changed = 0;
        // Only switches reported as successful are counted.
        store.UserChanged += (ok, _) => changed += ok ? 1 : 0;

        store.SwitchAccount("p2");

        Assert.Equal(1, changed);
        Assert.Equal(2, store.GetInt("Chalks"));
        // A separate store reads p1 from disk, where its 1 must have survived the switch to p2.
        Assert.Equal(1, new LocalKeyValueStore(_cloud, "p1").GetInt("Chalks"));
    }
}
