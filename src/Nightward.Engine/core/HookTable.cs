/*
 * Works out by reflection which virtual methods of Component a type overrides, as a bit mask, and
 * which type in its base chain carries the tracked mark. Each lookup goes through its own
 * dictionary keyed by type and computes only on a miss. Both answers depend on the type alone, so
 * entries stay valid, and two threads that race on one type get equal results.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightward.Engine;

/// <summary>Which hooks a component type overrides.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Start = 1 << 0,
    Update = 1 << 1,
    FixedUpdate = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerExit = 1 << 5,
    CollisionEnter = 1 << 6,
    ControllerHit = 1 << 7,
    PreRender = 1 << 8,
    PostRender = 1 << 9,
    RenderImage = 1 << 10,
    PointerDown = 1 << 11,
    PointerUp = 1 << 12,
    Drag = 1 << 13,
    Destroy = 1 << 14,
    /// <summary>
    /// Union of three bits (8 + 16 + 32 = 56): a non-zero AND with it means at least one is set,
    /// not all three.
    /// </summary>
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Pointer = PointerDown | PointerUp | Drag,
}

/// <summary>Reflects once per component type to find the hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Names are matched as strings, so renaming a hook on Component without its row here silently
    /// leaves its bit unset.
    /// </summary>
    private static readonly (string Name, HookMask Mask)[] Hooks =
    {
        ("Start", HookMask.Start),
        ("Update", HookMask.Update),
        ("FixedUpdate", HookMask.FixedUpdate),
        ("OnTriggerEnter", HookMask.TriggerEnter),
        ("OnTriggerStay", HookMask.TriggerStay),
        ("OnTriggerExit", HookMask.TriggerExit),
        ("OnCollisionEnter", HookMask.CollisionEnter),
        ("OnControllerColliderHit", HookMask.ControllerHit),
        ("OnPreRender", HookMask.PreRender),
        ("OnPostRender", HookMask.PostRender),
        ("OnRenderImage", HookMask.RenderImage),
        ("OnPointerDown", HookMask.PointerDown),
        ("OnPointerUp", HookMask.PointerUp),
        ("OnDrag", HookMask.Drag),
        ("OnDestroy", HookMask.Destroy),
    };

    /// <summary>
    /// Null results are stored too, so an unmarked type is walked only once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Type?> TrackedCache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The nearest type (this one or a base) marked <see cref="TrackedAttribute"/>, or null.</summary>
    public static Type? TrackedTypeOf(Type type) => TrackedCache.GetOrAdd(type, static t =>
    {
        // The walk ends before Component, so a mark there would not count.
        for (Type? x = t; x is not null && x != typeof(Component); x = x.BaseType)
            if (x.IsDefined(typeof(TrackedAttribute), inherit: false)) return x;
        return null;
    });

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, bit) in Hooks)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != name || !m.IsVirtual) continue;
                // An override's base definition leads back to Component; a same-named method
                // declared with "new virtual" does not, and is passed over.
                if (m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                {
                    mask |= bit;
                    break;
                }
            }
        }
        return mask;
    }
}
