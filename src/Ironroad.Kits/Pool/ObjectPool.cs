using System.Runtime.CompilerServices;

namespace Ironroad.Kits.Pool;

/// <summary>
/// Reuses copies of templates: <see cref="Spawn"/> takes a returned copy of the template when one waits (moved
/// into place and shown again), otherwise makes a new copy; <see cref="Despawn"/> hides a copy for later reuse.
/// Pools are kept per runtime.
/// </summary>
/// <remarks>Main thread only. A reused copy wakes no second time; its first frame has already run.</remarks>
public static class ObjectPool
{
    private sealed class Pools
    {
        public readonly Dictionary<GameObject, Stack<GameObject>> Waiting = new();
        public readonly Dictionary<GameObject, GameObject> TemplateOf = new();
    }

    private static readonly ConditionalWeakTable<Runtime, Pools> ByRuntime = new();

    private static Pools For(Runtime runtime) => ByRuntime.GetValue(runtime, static _ => new Pools());

    /// <summary>A copy of <paramref name="template"/> at a position and rotation, reused from the pool when one waits.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = Runtime.Current;
        var pools = For(runtime);
        if (pools.Waiting.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (!reused.IsAlive) { pools.TemplateOf.Remove(reused); continue; }
                reused.Transform.SetParent(parent, false);
                reused.Transform.SetPositionAndRotation(position, rotation);
                foreach (var body in reused.GetComponentsInChildren<RigidBody>(true))
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                reused.SetActive(true);
                return reused;
            }
        }
        var copy = runtime.Instantiate(template, position, rotation, parent);
        pools.TemplateOf[copy] = template;
        return copy;
    }

    /// <summary>Hides a spawned copy and keeps it for the next <see cref="Spawn"/> of its template; other objects are destroyed.</summary>
    public static void Despawn(GameObject copy)
    {
        if (!copy.Alive()) return;
        var pools = For(copy.Runtime ?? Runtime.Current);
        if (!pools.TemplateOf.TryGetValue(copy, out var template))
        {
            GameObject.Destroy(copy);
            return;
        }
        copy.SetActive(false);
        if (!pools.Waiting.TryGetValue(template, out var stack)) pools.Waiting[template] = stack = new Stack<GameObject>();
        stack.Push(copy);
    }

    /// <summary>Copies waiting for reuse of a template.</summary>
    public static int WaitingCount(GameObject template)
        => For(Runtime.Current).Waiting.TryGetValue(template, out var stack) ? stack.Count : 0;
}
