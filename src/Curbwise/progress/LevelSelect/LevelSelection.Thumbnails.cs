/*
 * Supplies the grid's cells with pictures without blocking a frame. Layout asks for a missing one
 * through TryGetThumbnail, then runs CollectFinishedLoads and Evict on each pass. A cache entry
 * holds a texture, a slot whose read it awaits, or neither while it waits for a free slot. The
 * entry owns its texture until Recycle or ClearCache releases it; the dummy is shared and never
 * released here.
 */
using Engine.Rendering;

namespace Curbwise;

/// <summary>The thumbnails of the level selection: the load slots, the cache around the window and its eviction.</summary>
public sealed partial class LevelSelection
{
    private Texture2D? TryGetThumbnail(int level, string? levelPrefabName)
    {
        if (!_thumbnailCache.TryGetValue(level, out var entry))
        {
            entry = _spareCacheEntries.Count > 0 ? _spareCacheEntries.Pop() : new ThumbnailCache();
            entry.levelIndex = level;
            _thumbnailCache.Add(level, entry);
        }

        if (entry.texture != null)
        {
            return entry.texture;
        }

        if (entry.slot == null)
        {
            // With every slot busy the entry stays without one, and a later request for the level
            // tries again.
            var slot = IdleSlot();
            if (slot != null)
            {
                slot.Load(level, levelPrefabName);
                entry.slot = slot;
            }

            return null;
        }

        var texture = entry.slot.TryGetTexture(_dummyThumbnail);
        if (texture != null)
        {
            // The dummy is stored like any picture, so a level without a file is not read again
            // while its entry lives.
            entry.texture = texture;
            entry.slot = null;
        }

        return texture;
    }

    private ThumbnailLoadSlot? IdleSlot()
    {
        for (var i = 0; i < _thumbnailLoadSlots.Length; i++)
        {
            var slot = _thumbnailLoadSlots[i] ??= new ThumbnailLoadSlot(Runtime.MainThread);
            if (slot.idle)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Reads that finished for levels no cell asks about now go to their cache entry; a picture nobody waits for any more is released.</summary>
    private void CollectFinishedLoads()
    {
        foreach (var slot in _thumbnailLoadSlots)
        {
            if (slot == null || slot.idle)
            {
                continue;
            }

            var texture = slot.TryGetTexture(_dummyThumbnail);
            if (texture == null)
            {
                continue;
            }

            // The slot must match too: after UpdateData drops an entry, the same level may have a
            // new one waiting on another slot, and the old read must not fill it.
            if (_thumbnailCache.TryGetValue(slot.levelIndex, out var entry) && entry.slot == slot)
            {
                entry.texture = texture;
                entry.slot = null;
            }
            else
            {
                ReleaseTexture(texture);
            }
        }
    }

    private void Evict(int first)
    {
        // The band is centred on the window: 16 cells from level 10 and a capacity of 24 give
        // centre 18 and keep levels 6 to 29. Capacity is at least the cell count, so levels in the
        // window stay.
        var centre = (_items.Length + (2 * first)) / 2;
        var half = _cacheCapacity / 2;
        foreach (var (level, entry) in _thumbnailCache)
        {
            // An entry still being read is spared until its picture arrives.
            if (entry.slot == null && (level < centre - half || level >= centre + half))
            {
                _thumbnailCacheDeleteList.Add(level);
            }
        }

        foreach (var level in _thumbnailCacheDeleteList)
        {
            if (_thumbnailCache.Remove(level, out var entry))
            {
                Recycle(entry);
            }
        }

        _thumbnailCacheDeleteList.Clear();
    }

    /// <summary>
    /// The entry must already be out of the cache, since it is blanked here for reuse under another
    /// level.
    /// </summary>
    private void Recycle(ThumbnailCache entry)
    {
        if (entry.texture != null)
        {
            ReleaseTexture(entry.texture);
        }

        // A read still under way finds no entry waiting for it and releases its picture.
        entry.texture = null;
        entry.slot = null;
        entry.levelIndex = int.MinValue;
        _spareCacheEntries.Push(entry);
    }

    private void ReleaseTexture(Texture2D texture)
    {
        if (!ReferenceEquals(texture, _dummyThumbnail))
        {
            texture.Release();
        }
    }

    private void ClearCache()
    {
        foreach (var entry in _thumbnailCache.Values)
        {
            if (entry.texture != null)
            {
                ReleaseTexture(entry.texture);
            }
        }

        _thumbnailCache.Clear();
        _spareCacheEntries.Clear();
    }
}
