/*
 * Checks how ObjectPool creates, reuses, limits and discards objects, using small records whose
 * callbacks are counted or empty. The pool is static, so the constructor resets it through
 * Fresh.State before each test, and the shared collection keeps these tests from running in
 * parallel with others that use the same world. Several tests look into cachePool directly,
 * because an emptied queue and a forgotten type behave alike from outside.
 */
namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class ObjectPoolTests
{
    public ObjectPoolTests() => Fresh.State();

    /// <summary>
    /// The counters tell a reused object from a new one and show which pool operations run a
    /// callback.
    /// </summary>
    private sealed class Record : IPoolable
    {
        public int created, handedOut, givenBack;

        public void OnCreate() => created++;

        public void OnNew() => handedOut++;

        public void OnDelete() => givenBack++;
    }

    /// <summary>
    /// A second pooled type, needed to show that a limit set for one type leaves another alone.
    /// </summary>
    private sealed class OtherRecord : IPoolable
    {
        public void OnCreate()
        {
        }

        public void OnNew()
        {
        }

        public void OnDelete()
        {
        }
    }

    private class BaseRecord : IPoolable
    {
        public void OnCreate()
        {
        }

        public void OnNew()
        {
        }

        public void OnDelete()
        {
        }
    }

    private sealed class DerivedRecord : BaseRecord;

    [Fact]
    public void An_object_given_back_through_its_base_type_is_kept_under_its_own_type()
    {
        BaseRecord derived = new DerivedRecord();
        var plain = new BaseRecord();
        // Both variables have the static type BaseRecord. If the pool filed by that type, the
        // derived object, given back first, would be the one New<BaseRecord> returns.
        ObjectPool.Delete(derived);
        ObjectPool.Delete(plain);

        Assert.Same(plain, ObjectPool.New<BaseRecord>());
        Assert.Same(derived, ObjectPool.New<DerivedRecord>());
        Assert.Empty(ObjectPool.cachePool[typeof(BaseRecord)]);
    }

    [Fact]
    public void Once_the_pool_forgets_a_type_its_idle_objects_are_gone_and_give_backs_open_it_afresh()
    {
        var first = ObjectPool.New<Record>();
        ObjectPool.Delete(first);
        ObjectPool.Clear();
        var second = ObjectPool.New<Record>();
        Assert.NotSame(first, second);

        ObjectPool.Delete(second);
        // Without an argument, Delete<Record> discards all idle objects of the type; it does not
        // give one back.
        ObjectPool.Delete<Record>();
        Assert.NotSame(second, ObjectPool.New<Record>());

        // This object was dropped by Clear, yet it can still be given back, and doing so opens a
        // new queue for its type.
        ObjectPool.Delete(first);
        Assert.Same(first, Assert.Single(ObjectPool.cachePool[typeof(Record)]));
        Assert.Same(first, ObjectPool.New<Record>());
    }

    [Fact]
    public void A_given_back_object_is_handed_out_again_with_create_once_and_new_each_time()
    {
        var first = ObjectPool.New<Record>();
        ObjectPool.Delete(first);
        var second = ObjectPool.New<Record>();

        Assert.Same(first, second);
        // One object went through create, new, delete, new, which gives 1 creation, 2 hand-outs
        // and 1 give-back.
        Assert.Equal((1, 2, 1), (second.created, second.handedOut, second.givenBack));
        Assert.NotSame(second, ObjectPool.New<Record>());
    }

    [Fact]
    public void Prepare_fills_the_idle_queue_up_to_the_count_and_no_further()
    {
        var kept = ObjectPool.New<Record>();
        ObjectPool.Delete(kept);
        // One record is already idle, so this call adds two to reach 3. The next call asks for 2,
        // finds 3 and adds nothing.
        ObjectPool.Prepare<Record>(3);
        ObjectPool.Prepare<Record>(2);

        var handed = new[] { ObjectPool.New<Record>(), ObjectPool.New<Record>(), ObjectPool.New<Record>() };
        Assert.Same(kept, handed[0]);
        Assert.Equal(3, handed.Distinct().Count());
        Assert.All(handed, r => Assert.Equal(1, r.created));
        // The second, smaller Prepare added nothing, so the queue is now empty and the next record is new.
        Assert.Empty(ObjectPool.cachePool[typeof(Record)]);
        Assert.DoesNotContain(ObjectPool.New<Record>(), handed);
    }

    [Fact]
    public void Objects_come_back_oldest_first()
    {
        var a = ObjectPool.New<Record>();
        var b = ObjectPool.New<Record>();
        ObjectPool.Delete(a);
        ObjectPool.Delete(b);

        Assert.Same(a, ObjectPool.New<Record>());
        Assert.Same(b, ObjectPool.New<Record>());
    }

    [Fact]
    public void Type_limit_replaces_the_common_limit_but_the_first_object_always_opens_a_queue()
    {
        ObjectPool.SetMaxSize<Record>(0);
        // ToArray takes all three records before any goes back. Evaluated lazily, each New would
        // receive the record just returned.
        var records = Enumerable.Range(0, 3).Select(_ => ObjectPool.New<Record>()).ToArray();
        foreach (var r in records) ObjectPool.Delete(r);

        // With a limit of 0 the first give-back still opens a queue and stays in it, and the other
        // two are dropped. OnDelete runs for the dropped ones too.
        Assert.Single(ObjectPool.cachePool[typeof(Record)]);
        Assert.All(records, r => Assert.Equal(1, r.givenBack));

        var others = Enumerable.Range(0, 150).Select(_ => new OtherRecord()).ToArray();
        foreach (var o in others) ObjectPool.Delete(o);
        // OtherRecord has no limit of its own, so the common limit of 100 keeps 100 of the 150.
        Assert.Equal(100, ObjectPool.cachePool[typeof(OtherRecord)].Count);
    }

    [Fact]
    public void Common_limit_bounds_every_type_without_its_own()
    {
        ObjectPool.SetCommonMaxSize(2);
        for (var i = 0; i < 5; i++) ObjectPool.Delete(new Record());

        Assert.Equal(2, ObjectPool.cachePool[typeof(Record)].Count);
    }

    [Fact]
    public void Discarding_calls_delete_on_each_idle_object_and_clear_does_not()
    {
        var a = new Record();
        var b = new Record();
        var other = new Record();
        ObjectPool.Delete(a);
        ObjectPool.Delete(b);
        ObjectPool.Delete<Record>();
        // One call came from the give-back and one from the discard.
        Assert.Equal((2, 2), (a.givenBack, b.givenBack));
        Assert.False(ObjectPool.cachePool.ContainsKey(typeof(Record)));

        ObjectPool.Delete(other);
        ObjectPool.Delete(new OtherRecord());
        ObjectPool.Clear();
        // Clear empties the pool without callbacks, so the count stays at 1 from the give-back.
        // The next give-back and DeleteAll then raise it to 3.
        Assert.Equal(1, other.givenBack);
        Assert.Empty(ObjectPool.cachePool);

        ObjectPool.Delete(other);
        ObjectPool.DeleteAll();
        Assert.Equal(3, other.givenBack);
        Assert.Empty(ObjectPool.cachePool);
    }

    [Fact]
    public void Deleting_nothing_is_ignored()
    {
        ObjectPool.Delete(null);

        Assert.Empty(ObjectPool.cachePool);
    }
}
