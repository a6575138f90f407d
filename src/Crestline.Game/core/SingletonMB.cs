using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>
/// The base of every manager of the game scene: <see cref="Instance"/> finds the scene's one active
/// object of class <typeparamref name="T"/> and caches it until that object is destroyed. It never
/// creates one; callers do not test for a missing manager.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    public const string DuplicateWarning = "Il y a plusieurs managers du meme type sur la scène : ";

    private static T? _instance;
    private static readonly object _lock = new();
    private static bool _isQuitting;
    [ThreadStatic] private static List<T>? _scratch;

    public static T? Instance
    {
        get
        {
            // Read on every step by many components: a live cache answers without taking the lock.
            var cached = _instance;
            if (cached != null) return cached;
            lock (_lock)
            {
                // A destroyed object compares as null, so a reload's dead cache falls through to a new search.
                if (_instance != null) return _instance;
                var runtime = Runtime.Current;
                _instance = runtime.Scenes.FindActive<T>();
                var all = _scratch ??= new List<T>(2);
                all.Clear();
                runtime.Scenes.FindAllActive(all);
                int count = all.Count;
                all.Clear();
                if (count >= 2) runtime.Log.Warning(DuplicateWarning + typeof(T).Name);
                return _instance;
            }
        }
    }

    /// <summary>True once the application began quitting; nothing depends on it.</summary>
    protected static bool IsQuitting => _isQuitting;

    /// <summary>Sets the active flag of the object that holds <see cref="Instance"/>.</summary>
    public static void SetActive(bool active) => Instance!.Owner.SetActive(active);

    protected override void OnDestroyed() => OnDestroySpecific();

    protected override void OnQuit() => _isQuitting = true;

    /// <summary>Runs when the manager is destroyed; empty by default.</summary>
    protected virtual void OnDestroySpecific() { }
}
