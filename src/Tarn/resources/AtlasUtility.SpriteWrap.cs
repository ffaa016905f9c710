using Engine;
using Tarn;

public static partial class AtlasUtility
{
    /// <summary>One logical path's shared sprite, its holders and the steps waiting for it to arrive.</summary>
    public sealed class SpriteWrap : IPoolable
    {
        public Sprite? sprite;
        public int refCount;
        public Action<Sprite?>? loadCompleted;
        public bool loaded;

        // A wrapper goes back to the pool when its path is freed and may serve the same path again before the first load
        // arrives; the generation tells that earlier delivery it is no longer this wrapper's.
        internal int generation;

        public void OnCreate()
        {
        }

        public void OnNew()
        {
            sprite = null;
            refCount = 0;
            loadCompleted = null;
            loaded = false;
            generation++;
        }

        public void OnDelete()
        {
        }
    }
}
