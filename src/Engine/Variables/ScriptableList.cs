using System.Collections;
using Engine.Core;

namespace Engine.Variables;

/// <summary>
/// A shared list asset: items that several components add to, remove from and read, with events when an item is
/// added or removed, when the count changes and when the list is cleared.
/// </summary>
public class ScriptableList<T> : ScriptableListBase, IReadOnlyList<T>
{
    [SerializeField] protected List<T> _list = new();

    /// <summary>Raised with the item after it was added.</summary>
    public event Action<T>? OnItemAdded;

    /// <summary>Raised with the item after it was removed.</summary>
    public event Action<T>? OnItemRemoved;

    /// <summary>Raised after every add, remove or clear that changed the count.</summary>
    public event Action? OnItemCountChanged;

    /// <summary>Raised after the list was cleared.</summary>
    public event Action? OnCleared;

    public override int Count => _list.Count;

    /// <summary>Whether the list holds no item.</summary>
    public bool IsEmpty => _list.Count == 0;

    /// <summary>The item at an index.</summary>
    public T this[int index]
    {
        get => _list[index];
        set => _list[index] = value;
    }

    /// <summary>Appends an item.</summary>
    public void Add(T item)
    {
        _list.Add(item);
        OnItemAdded?.Invoke(item);
        OnItemCountChanged?.Invoke();
    }

    /// <summary>Appends several items, one event each.</summary>
    public void AddRange(IEnumerable<T> items)
    {
        foreach (var item in items.ToArray()) Add(item);
    }

    /// <summary>Removes the first occurrence of an item; false when the list does not hold it.</summary>
    public bool Remove(T item)
    {
        if (!_list.Remove(item)) return false;
        OnItemRemoved?.Invoke(item);
        OnItemCountChanged?.Invoke();
        return true;
    }

    /// <summary>Removes the item at an index.</summary>
    public void RemoveAt(int index)
    {
        var item = _list[index];
        _list.RemoveAt(index);
        OnItemRemoved?.Invoke(item);
        OnItemCountChanged?.Invoke();
    }

    public override void Clear()
    {
        if (_list.Count == 0) return;
        _list.Clear();
        OnCleared?.Invoke();
        OnItemCountChanged?.Invoke();
    }

    /// <summary>Whether the list holds the item.</summary>
    public bool Contains(T item) => _list.Contains(item);

    /// <summary>The index of the item's first occurrence, or -1.</summary>
    public int IndexOf(T item) => _list.IndexOf(item);

    /// <summary>Walks the items in order without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
