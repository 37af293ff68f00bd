/*
 * Checks a priority queue of fixed capacity that orders entries by a type number or by a comparer.
 * Type 0 gives the smallest first, and the other types tried give the largest first. Enumeration
 * must list entries in the order Pop would return them without removing any. The last test replays
 * random operations against a plain list as a model.
 */
using CsCheck;

namespace Curbwise.Tests.Mathlib;

public class PriorityQueueTests
{
    [Theory]
    [InlineData(0, new[] { 1, 3, 5 })]
    [InlineData(1, new[] { 5, 3, 1 })]
    [InlineData(-7, new[] { 5, 3, 1 })]
    public void Type_picks_smallest_or_largest_first(int type, int[] expected)
    {
        var queue = new PriorityQueue<int>(8, type);
        queue.Push(5);
        queue.Push(1);
        queue.Push(3);

        Assert.Equal(expected[0], queue.Peek());
        Assert.Equal(expected, new[] { queue.Pop(), queue.Pop(), queue.Pop() });
        Assert.Equal(0, queue.Count());
    }

    [Fact]
    public void Enumerating_lists_in_priority_order_and_leaves_the_queue_as_it_was()
    {
        var queue = new PriorityQueue<int>(8, 0);
        foreach (var x in new[] { 4, 9, 1, 7, 1 })
        {
            queue.Push(x);
        }

        Assert.Equal([1, 1, 4, 7, 9], queue.ToList());
        Assert.Equal([1, 1, 4, 7, 9], queue.ToArray());
        Assert.Equal(5, queue.Count());
        // Popping after two enumerations shows that neither disturbed the stored order; both
        // entries of value 1 survive.
        Assert.Equal([1, 1, 4, 7, 9], Enumerable.Range(0, 5).Select(_ => queue.Pop()));
    }

    [Fact]
    public void A_comparer_takes_precedence_over_the_type()
    {
        var byLength = Comparer<string>.Create((x, y) => x.Length.CompareTo(y.Length));
        var queue = new PriorityQueue<string>(4, byLength);
        queue.Push("ccc");
        queue.Push("a");
        queue.Push("bb");

        Assert.Equal(["a", "bb", "ccc"], queue.ToArray());
    }

    [Fact]
    public void Contains_and_clear()
    {
        var queue = new PriorityQueue<string>(4, 0);
        queue.Push("x");
        queue.Push("y");

        Assert.True(queue.Contains("y"));
        Assert.False(queue.Contains("z"));

        queue.Clear();

        Assert.Equal(0, queue.Count());
        Assert.False(queue.Contains("x"));
        Assert.Empty(queue);
    }

    [Fact]
    public void Out_of_contract_use_fails_instead_of_returning_stale_entries()
    {
        // A capacity of 1 makes the second Push throw instead of growing the queue, and the entry
        // already held must still pop afterwards.
        var queue = new PriorityQueue<int>(1, 0);

        Assert.Throws<InvalidOperationException>(() => queue.Pop());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());
        queue.Push(1);
        Assert.Throws<InvalidOperationException>(() => queue.Push(2));
        Assert.Equal(1, queue.Pop());
        // The popped 1 may still sit in the storage, so the count has to decide that the queue is
        // empty.
        Assert.Throws<InvalidOperationException>(() => queue.Pop());
    }

    [Fact]
    public void Pops_come_out_sorted_for_any_mix_of_pushes_and_pops()
    {
        // Entries up to 50 are values to push; anything above is a pop when the queue holds something.
        Gen.Int[-50, 65].Array[0, 80].Sample(operations =>
        {
            // Each operation pushes at most one value, so this capacity cannot be exceeded.
            var queue = new PriorityQueue<int>(operations.Length, 0);
            var model = new List<int>();
            foreach (var operation in operations)
            {
                if (operation <= 50)
                {
                    queue.Push(operation);
                    model.Add(operation);
                }
                else if (model.Count > 0)
                {
                    var smallest = model.Min();
                    // Remove takes out one occurrence, which keeps duplicates in step with a
                    // single Pop.
                    model.Remove(smallest);
                    Assert.Equal(smallest, queue.Pop());
                }

                // Compared after each operation, including pops skipped because the model was
                // empty.
                Assert.Equal(model.Count, queue.Count());
            }

            // Whatever was not popped must still enumerate in ascending order.
            Assert.Equal(model.Order(), queue.ToArray());
        });
    }
}
