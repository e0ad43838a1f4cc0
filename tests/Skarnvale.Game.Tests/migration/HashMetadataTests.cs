/*
 * Pins how HashMetadata behaves when it ignores its property, when it is cloned and when
 * SetHashMetadata chooses its string former. The first two tests handle metadata objects directly.
 * The last goes through references from MigrationPerformer with a null document, so it touches the
 * schema alone.
 */
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

namespace Skarnvale.Game.Tests.Migration;

public class HashMetadataTests
{
    [Fact]
    public void Dont_hash_is_a_fresh_ignoring_metadata_that_cannot_be_repositioned()
    {
        var first = HashMetadata.DontHash;
        var second = HashMetadata.DontHash;
        Assert.NotSame(first, second);

        // Writes to an ignoring instance must be dropped without an exception. The loop expects
        // position int.MaxValue and no former on this instance, on the untouched one and on a
        // clone.
        first.Position = 3;
        first.StringFormer = StringFormer.DateTime;
        foreach (var metadata in new[] { first, second, (HashMetadata)first.Clone() })
        {
            Assert.True(metadata.Ignore);
            Assert.Equal(int.MaxValue, metadata.Position);
            Assert.Null(metadata.StringFormer);
        }
    }

    [Fact]
    public void Clone_of_a_hashed_metadata_keeps_position_and_former_without_owner()
    {
        var property = new Schema().Add("p", 0);
        var metadata = new HashMetadata(4, StringFormer.DateTime);
        // SetMetadata makes property the owner. The clone must come back without an owner, while
        // the source keeps its own.
        property.SetMetadata(metadata);

        var clone = (HashMetadata)metadata.Clone();

        Assert.False(clone.Ignore);
        Assert.Equal(4, clone.Position);
        Assert.Same(StringFormer.DateTime, clone.StringFormer);
        Assert.Null(clone.Property);
        Assert.Same(property, metadata.Property);
    }

    [Fact]
    public void Set_hash_metadata_picks_the_former_by_reference_type_and_chains()
    {
        var schema = new Schema();
        // The former follows the type of the default value: both date types share one, a list gets
        // a collection former typed by list and element, and int falls back to Default.
        var stamp = MigrationPerformer.AddRef(null, schema, "stamp", DateTimeOffset.MinValue).SetHashMetadata(1);
        var moment = MigrationPerformer.AddRef(null, schema, "moment", DateTime.MinValue).SetHashMetadata(2);
        var list = MigrationPerformer.AddRef(null, schema, "list", new List<Guid>()).SetHashMetadata(3);
        // The second call replaces the first, so position 5 is expected rather than 4.
        var count = MigrationPerformer.AddRef(null, schema, "count", 0).SetHashMetadata(4).SetHashMetadata(5);
        var group = MigrationPerformer.CreateGroup<FakeSettings>(null, schema, "Settings").SetHashMetadata(6);

        Assert.Same(StringFormer.DateTime, stamp.SchemaProperty!.GetMetadata<HashMetadata>().StringFormer);
        Assert.Same(StringFormer.DateTime, moment.SchemaProperty!.GetMetadata<HashMetadata>().StringFormer);
        Assert.IsType<CollectionStringFormer<List<Guid>, Guid>>(list.SchemaProperty!.GetMetadata<HashMetadata>().StringFormer);
        Assert.Same(StringFormer.Default, count.SchemaProperty!.GetMetadata<HashMetadata>().StringFormer);
        Assert.Equal(5, count.SchemaProperty.GetMetadata<HashMetadata>().Position);
        Assert.Same(StringFormer.Group, group.SchemaProperty!.GetMetadata<HashMetadata>().StringFormer);

        // Once removed, a reference can no longer take metadata, and SetHashMetadata must throw.
        count.Remove();
        Assert.Throws<InvalidOperationException>(() => count.SetHashMetadata(7));
    }
}
