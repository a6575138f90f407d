using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>
/// The base of every manager of the game scene: <see cref="Instance"/> finds the current runtime's one
/// active object of class <typeparamref name="T"/> and caches it, in that runtime, until that object is
/// destroyed. It never creates one; callers do not test for a missing manager.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    public const string DuplicateWarning = "Il y a plusieurs managers du meme type sur la scène : ";

    // The cache of one runtime: two runtimes in one process each find their own manager.
    private sealed class Slot
    {
        public T? Instance;
        // Set when the application quits.
        public bool _isQuitting;
        public readonly List<T> Scratch = new(2);
    }

    public static T? Instance
    {
        get
        {
            // Read on every step by many components: a live cache answers without taking the lock.
            var runtime = Runtime.Current;
            var slot = runtime.Services.Get<Slot>();
            var cached = slot.Instance;
            if (cached != null) return cached;
            lock (slot)
            {
                // A destroyed object compares as null, so a reload's dead cache falls through to a new search.
                if (slot.Instance != null) return slot.Instance;
                slot.Instance = runtime.Scenes.FindActive<T>();
                var all = slot.Scratch;
                all.Clear();
                runtime.Scenes.FindAllActive(all);
                int count = all.Count;
                all.Clear();
                if (count >= 2) runtime.Log.Warning(DuplicateWarning + typeof(T).Name);
                return slot.Instance;
            }
        }
    }

    /// <summary>Makes this runtime's cache while the scene builds: a manager first looked up mid-race (the coin spawner, at the first burst) then allocates nothing.</summary>
    protected override void OnCreated() => Runtime.Services.Get<Slot>();

    /// <summary>Sets the active flag of the object that holds <see cref="Instance"/>.</summary>
    public static void SetActive(bool active) => Instance!.Owner.SetActive(active);

    protected override void OnDestroyed()
    {
        // Out of the cache at once: held there, a destroyed manager kept its whole scene reachable until
        // the next lookup, which for a manager the next scene lacks never comes.
        var slot = Runtime.Services.Get<Slot>();
        if (ReferenceEquals(slot.Instance, this)) slot.Instance = null;
        OnDestroySpecific();
    }

    protected override void OnQuit() => Runtime.Services.Get<Slot>()._isQuitting = true;

    /// <summary>Runs when the manager is destroyed; empty by default.</summary>
    protected virtual void OnDestroySpecific() { }
}
