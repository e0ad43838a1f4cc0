/*
 * Gives an array value equality: comparing and hashing both walk the items in order, so equal
 * content gives equal hashes and the same items in another order count as different. The struct's
 * default value has no array; comparing, hashing, counting and enumerating treat that as empty,
 * while the indexer needs a real array.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Skarnvale.Generators
{
    /// <summary>An array compared by its items, so that pipeline models cache between edits.</summary>
    internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
        where T : IEquatable<T>
    {
        private readonly T[]? _items;

        public EquatableArray(T[] items)
        {
            // The array is kept, not copied, so the caller must not change it afterwards, or the
            // hash of a cached model would shift.
            _items = items;
        }

        public int Length => _items?.Length ?? 0;

        public T this[int index] => _items![index];

        public bool Equals(EquatableArray<T> other)
        {
            var a = _items ?? Array.Empty<T>();
            var b = other._items ?? Array.Empty<T>();
            if (a.Length != b.Length)
            {
                return false;
            }

            for (var i = 0; i < a.Length; i++)
            {
                if (!a[i].Equals(b[i]))
                {
                    return false;
                }
            }

            return true;
        }

        public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

        public override int GetHashCode()
        {
            var hash = 17;
            foreach (var item in _items ?? Array.Empty<T>())
            {
                hash = (hash * 31) + item.GetHashCode();
            }

            return hash;
        }

        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)(_items ?? Array.Empty<T>())).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
