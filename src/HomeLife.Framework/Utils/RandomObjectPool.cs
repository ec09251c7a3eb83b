/*
 * Draws random items weighted by their chances. The adding methods all go through AddItem, which
 * drops chances of zero or less and keeps the list sorted from highest to lowest. TryTake and
 * TryPop both pick through TryGetRandomIndex, which needs a current GameEngine once the pool holds
 * entries. Test formats what GetTestDispersion measures by drawing repeatedly.
 */
using System.Globalization;
using System.Text;
using HomeLife.Engine;

namespace Veltrum.Utils;

/// <summary>
/// Items with a chance each; a draw gives an item with probability chance / total. <see cref="TryTake"/> leaves
/// the item in the pool, <see cref="TryPop"/> removes the drawn entry.
/// </summary>
public class RandomObjectPool<T>
    where T : notnull
{
    /// <summary>
    /// Groups digits by thousands: 1234567 prints as 1,234,567, while 0 prints as nothing because #
    /// shows no digit for it.
    /// </summary>
    private const string Grouped = "###,###,###,###,###,###";

    private readonly List<(T item, float chance)> pool = new();

    public RandomObjectPool()
    {
    }

    /// <summary>Takes the pairs as they are: unchecked and unsorted.</summary>
    public RandomObjectPool(IEnumerable<(T item, float chance)> items) => pool.AddRange(items);

    public RandomObjectPool(IDictionary<T, float> items) => AddRange(items);

    public int Count => pool.Count;

    public void AddItem((T item, float chance) pair) => AddItem(pair.item, pair.chance);

    public void AddItem(T item, float chance)
    {
        // A pool without a running engine still skips the entry; only the log line is lost.
        if (chance <= 0)
        {
            GameEngine.CurrentOrNull?.Log.Info(string.Format(CultureInfo.InvariantCulture,
                "<b>Element {0} with chance {1} ignored.</b>\n{2}: chance must be > 0.", item, chance, GetType().Name));
            return;
        }

        pool.Add((item, chance));
        // A stable sort: List.Sort is not, and the order of equal chances should not jump between additions.
        var sorted = pool.Select((e, i) => (e, i)).OrderByDescending(x => x.e.chance).ThenBy(x => x.i).Select(x => x.e).ToList();
        pool.Clear();
        pool.AddRange(sorted);
    }

    public void AddRange(IEnumerable<(T item, float chance)> items)
    {
        foreach (var pair in items)
            AddItem(pair);
    }

    public void AddRange(IEnumerable<T> items, float chance)
    {
        foreach (var item in items)
            AddItem(item, chance);
    }

    public void AddRange(IDictionary<T, float> items)
    {
        foreach (var pair in items)
            AddItem(pair.Key, pair.Value);
    }

    /// <summary>
    /// Removes the first matching entry only; a further entry with the same item stays, and an
    /// absent item changes nothing.
    /// </summary>
    public void RemoveItem(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        var index = pool.FindIndex(e => comparer.Equals(e.item, item));
        if (index >= 0)
            pool.RemoveAt(index);
    }

    /// <summary>
    /// Removes at most one entry per distinct item, because a match is also struck off the list of
    /// items left to find.
    /// </summary>
    public void RemoveRange(IEnumerable<T> items)
    {
        var left = new List<T>(items.Distinct());
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < pool.Count && left.Count > 0; i++)
        {
            var at = left.FindIndex(x => comparer.Equals(x, pool[i].item));
            if (at < 0)
                continue;
            left.RemoveAt(at);
            // The next entry shifts into this index, so the loop steps back to avoid skipping it.
            pool.RemoveAt(i--);
        }
    }

    public void Clear() => pool.Clear();

    public bool TryTake(out T item)
    {
        item = default!;
        if (!TryGetRandomIndex(out var index))
            return false;
        item = pool[index].item;
        return true;
    }

    /// <summary>
    /// Removing the entry shares its chance out among the rest: with 5, 3 and 2, popping the 5
    /// leaves odds of 3/5 and 2/5.
    /// </summary>
    public bool TryPop(out T item)
    {
        item = default!;
        if (!TryGetRandomIndex(out var index))
            return false;
        item = pool[index].item;
        pool.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Draws with TryTake, so the pool keeps its entries. Items must be distinct here, since
    /// Dictionary.Add throws on a repeated key. An empty pool gives an empty result before any
    /// division by the total.
    /// </summary>
    public Dictionary<T, Dispersion> GetTestDispersion(int iterations)
    {
        var result = new Dictionary<T, Dispersion>();
        if (pool.Count == 0)
            return result;

        var total = Total();
        var counters = new Dictionary<T, int>();
        foreach (var (item, chance) in pool)
        {
            counters.Add(item, 0);
            result.Add(item, new Dispersion(chance, chance / total, 0));
        }

        for (var i = 0; i < iterations; i++)
        {
            if (TryTake(out var drawn))
                counters[drawn]++;
        }

        foreach (var (item, count) in counters)
            result[item] = result[item] with { count = count };
        return result;
    }

    public virtual string Test(int iterations)
    {
        var result = GetTestDispersion(iterations);
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "Test:\t{0}\t100%\t{1:" + Grouped + "}", result.Values.Sum(d => d.chance), iterations)).Append('\n');
        foreach (var (item, d) in result)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2:F2}\t{3:" + Grouped + "}", item, d.chance, d.percent * 100, d.count)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Adds in pool order, as the walk in TryGetRandomIndex does, so that the last running sum
    /// there matches this total.
    /// </summary>
    private float Total()
    {
        var total = 0f;
        foreach (var entry in pool)
            total += entry.chance;
        return total;
    }

    /// <summary>
    /// Lays the chances end to end and finds the stretch that holds a random point. With chances 5,
    /// 3 and 2 the total is 10; a point of 6 passes the first sum, 5, and stops at the second, 8,
    /// giving index 1. The index is -1 when nothing is found.
    /// </summary>
    private bool TryGetRandomIndex(out int index)
    {
        index = -1;
        if (pool.Count == 0)
            return false;

        var total = Total();
        var r = GameEngine.Current.Random.Range(0f, total);
        var sum = 0f;
        for (var i = 0; i < pool.Count; i++)
        {
            sum += pool[i].chance;
            if (r <= sum)
            {
                index = i;
                return true;
            }
        }

        return false;
    }

    /// <summary>One item's line in the self-test: its chance, its share (0 to 1) and how often it came out.</summary>
    public sealed record Dispersion(float chance, float percent, int count);
}
